using System.Numerics;
using Raylib_cs;
using GameKey = Brevanto.Engine.KeyCode;

namespace Brevanto.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse, touch screen and gamepads through raylib. It remembers which keys are held
/// (raylib only queues presses), so "any key held" stays true until the last key comes up. A quick
/// tap, down and up again before the frame could see it held, still counts: a touch key from raylib's
/// queue of presses, a left click from the system's own view of the window (<see cref="IClickWatch"/>).
/// </summary>
public sealed class RaylibDevices : IDisposable
{
    private const int MaxHeld = 16;
    /// <summary>raylib follows up to four gamepads.</summary>
    private const int MaxGamepads = 4;
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] GamepadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();
    private readonly KeyboardKey[] held = new KeyboardKey[MaxHeld];
    private readonly GameKey[] pressedScratch = new GameKey[MaxHeld];
    private readonly System.Text.StringBuilder typed = new();
    private int heldCount;
    private IClickWatch? clickWatch;
    private int previousTouches;

    /// <summary>F11 (fullscreen) went down this frame: the window handles it, the game never sees it.</summary>
    public bool FullscreenPressed { get; private set; }

    /// <summary>R went down this frame: on the menu the window plays the last run again.</summary>
    public bool ReplayPressed { get; private set; }

    public DeviceState Read()
    {
        ForgetReleasedKeys();
        var pressedCount = 0;
        var touchKeyTapped = false;
        FullscreenPressed = false;
        ReplayPressed = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            Remember(key);
            touchKeyTapped |= key is KeyboardKey.Space or KeyboardKey.Up;
            ReplayPressed |= key == KeyboardKey.R;
            if (key == KeyboardKey.F11)
            {
                FullscreenPressed = true;
            }
            else if (pressedCount + 2 <= MaxHeld)
            {
                pressedCount += ToGameKeys(key, pressedScratch.AsSpan(pressedCount));
            }
        }

        typed.Clear();
        Span<char> utf16 = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (System.Text.Rune.TryCreate(c, out var rune))
            {
                typed.Append(utf16[..rune.EncodeToUtf16(utf16)]);
            }
        }

        var touches = Raylib.GetTouchPointCount();
        var mouseHeld = false;
        foreach (var button in MouseButtons)
        {
            mouseHeld |= Raylib.IsMouseButtonDown(button);
        }

        var leftSeen = Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left);
        var quickClick = clickWatch?.ReadWholeClicks() > 0 && !leftSeen && Raylib.IsCursorOnScreen();
        Vector2? press = null;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || quickClick)
        {
            press = ToRenderPixels(Raylib.GetMousePosition());
        }
        else if (touches > 0 && previousTouches == 0)
        {
            press = ToRenderPixels(Raylib.GetTouchPosition(0));
        }

        previousTouches = touches;
        var (padHeld, padPressed) = ReadGamepads();
        return new DeviceState
        {
            TouchPoints = touches,
            TouchKeyHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Up),
            TouchTapped = touchKeyTapped || quickClick,
            AnyHeld = heldCount > 0 || mouseHeld,
            SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right),
            PadHeld = padHeld,
            PadPressed = padPressed,
            PressPixel = press,
            // Presses are rare: a frame without one allocates nothing.
            Pressed = pressedCount == 0 ? null : pressedScratch.AsSpan(0, pressedCount).ToArray(),
            Typed = typed.Length == 0 ? null : typed.ToString(),
        };
    }

    /// <summary>
    /// Starts watching for clicks quicker than a frame (a connection of its own to the window system);
    /// until then only raylib's view counts. The window starts it once its first picture is up.
    /// </summary>
    public void WatchClicks() => clickWatch ??= ClickWatch.Open();

    /// <summary>The window lost focus: whatever was held is let go (its release would never arrive).</summary>
    public void Drop()
    {
        heldCount = 0;
        previousTouches = 0;
        while (Raylib.GetKeyPressed() != 0 || Raylib.GetCharPressed() != 0)
        {
        }

        _ = clickWatch?.ReadWholeClicks();
    }

    public void Dispose() => clickWatch?.Dispose();

    /// <summary>
    /// The game's keys for a raylib key, written to <paramref name="into"/> (room for two); returns how
    /// many. Enter and Space also press the game's start key (keypad 2), so either starts a run from the menu.
    /// </summary>
    public static int ToGameKeys(KeyboardKey key, Span<GameKey> into)
    {
        if (ToGameKey(key) is not { } gameKey)
        {
            return 0;
        }

        into[0] = gameKey;
        if (gameKey is GameKey.Return or GameKey.Space)
        {
            into[1] = GameKey.Keypad2;
            return 2;
        }

        return 1;
    }

    private static GameKey? ToGameKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => GameKey.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => GameKey.Return,
        KeyboardKey.Kp2 => GameKey.Keypad2,
        KeyboardKey.Space => GameKey.Space,
        KeyboardKey.Backspace => GameKey.Backspace,
        KeyboardKey.Up => GameKey.UpArrow,
        KeyboardKey.Down => GameKey.DownArrow,
        KeyboardKey.Left => GameKey.LeftArrow,
        KeyboardKey.Right => GameKey.RightArrow,
        _ => null,
    };

    /// <summary>The buttons held and newly pressed on every connected gamepad, one bit per button.</summary>
    private static (uint Held, uint Pressed) ReadGamepads()
    {
        uint held = 0, pressed = 0;
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var button in GamepadButtons)
            {
                if (Raylib.IsGamepadButtonDown(pad, button))
                {
                    held |= InputMapper.Bit(button);
                }

                if (Raylib.IsGamepadButtonPressed(pad, button))
                {
                    pressed |= InputMapper.Bit(button);
                }
            }
        }

        return (held, pressed);
    }

    /// <summary>Mouse and touch positions arrive in screen coordinates; drawing is in render pixels (they differ on high-DPI screens).</summary>
    private static Vector2 ToRenderPixels(Vector2 screen)
    {
        var sx = Raylib.GetScreenWidth();
        var sy = Raylib.GetScreenHeight();
        return sx > 0 && sy > 0 ? screen * new Vector2(Raylib.GetRenderWidth() / (float)sx, Raylib.GetRenderHeight() / (float)sy) : screen;
    }

    private void Remember(KeyboardKey key)
    {
        if (heldCount < MaxHeld && Array.IndexOf(held, key, 0, heldCount) < 0)
        {
            held[heldCount++] = key;
        }
    }

    private void ForgetReleasedKeys()
    {
        for (var i = heldCount - 1; i >= 0; i--)
        {
            if (!Raylib.IsKeyDown(held[i]))
            {
                held[i] = held[--heldCount];
            }
        }
    }
}
