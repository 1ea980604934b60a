namespace Brevanto.Engine;

/// <summary>
/// The persistent key/value store the game keeps all progress in. Reads come from memory;
/// writes are collected and committed once per frame by <see cref="Commit"/>.
/// A missing key reads as 0, 0.0 or "". An integer key read as float returns its value as a float.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteAll();

    /// <summary>False while progress is not reaching the disk (a save that cannot be written, a full disk).</summary>
    bool IsSaving => true;

    /// <summary>Makes this frame's writes durable. Called by the host once per frame, after drawing.</summary>
    void Commit();
}
