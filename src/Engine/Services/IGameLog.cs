namespace Brevanto.Engine;

/// <summary>The debug and error logs.</summary>
public interface IGameLog
{
    void Debug(string line);

    void Error(string line);
}
