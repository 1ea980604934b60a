namespace Brevanto.Engine;

/// <summary>The device language, numbered as the platform reports it.</summary>
public enum SystemLanguage
{
    Chinese = 6,
    English = 10,
    Russian = 30,
    Unknown = 42,
}
