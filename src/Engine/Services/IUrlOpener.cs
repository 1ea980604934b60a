namespace Brevanto.Engine;

/// <summary>Opens a web address in the system browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
