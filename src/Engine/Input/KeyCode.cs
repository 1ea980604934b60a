/*
 * Gives keys explicit numbers; InputState.GetKeyDown looks them up among the frame's pressed keys.
 */
namespace Brevanto.Engine;

/// <summary>Keys the game reads.</summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Return = 13,
    Escape = 27,
    Space = 32,
    Keypad2 = 258,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    F11 = 292,
}
