namespace Brevanto.Engine;

/// <summary>The engine's bridge to Android classes; absent (null) on platforms without one.</summary>
public interface IAndroidBridge
{
    /// <summary>A handle to the named class, or null when it cannot be reached.</summary>
    IAndroidClass? FindClass(string className);
}

/// <summary>A handle to an Android class whose static methods can be called.</summary>
public interface IAndroidClass
{
    void CallStatic(string method, params object[] args);

    T CallStatic<T>(string method, params object[] args);
}
