namespace Brevanto.Engine.Testing;

/// <summary>An Android bridge for tests: every call is recorded; results come from <see cref="Results"/>.</summary>
public sealed class RecordingAndroidBridge : IAndroidBridge, IAndroidClass
{
    public List<string> ClassRequests { get; } = new();

    public List<(string Method, object[] Args)> Calls { get; } = new();

    /// <summary>What a method with a result answers, by method name.</summary>
    public Dictionary<string, object> Results { get; } = new();

    public IAndroidClass? FindClass(string className)
    {
        ClassRequests.Add(className);
        return this;
    }

    public void CallStatic(string method, params object[] args) => Calls.Add((method, args));

    public T CallStatic<T>(string method, params object[] args)
    {
        Calls.Add((method, args));
        return Results.TryGetValue(method, out var value) ? (T)value : default!;
    }
}
