/*
 * Checks that the static AndroidAPI calls reach the Android class through the bridge handed to the
 * host, and that they fall back to defaults when there is none. One table of operations feeds two
 * theories: the first runs each row against a recording bridge, the second against no bridge. The
 * remaining tests cover the single class handle across a scene reload and the demo screen, called
 * directly and then through presses. Every test starts its own host before it calls AndroidAPI,
 * because the calls themselves carry no bridge.
 */
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

/// <summary>The device bridge keeps one class handle for the whole game, so these tests run on their own.</summary>
[CollectionDefinition(nameof(AndroidApiTests), DisableParallelization = true)]
public sealed class AndroidApiCollection
{
}

/// <summary>
/// The name must match the collection definition above; otherwise the class would land in a
/// collection without the ban on parallel runs.
/// </summary>
[Collection(nameof(AndroidApiTests))]
public class AndroidApiTests
{
    private const string PluginClass = "com.qelmo.androidapi.AndroidAPI";

    /// <summary>Operation, the call it makes, the Android method and arguments it must reach, and what that method answers.</summary>
    public static TheoryData<string, Func<object?>, string, object[], object?> Operations => new()
    {
        { "Toast", Run(() => AndroidAPI.Toast("Hello")), "ShoToast", new object[] { "Hello" }, null },
        { "Vibration", Run(() => AndroidAPI.Vibration(300)), "onVibrate", new object[] { 300 }, null },
        { "StartApp", Run(() => AndroidAPI.StartApp("com.other.app")), "StartApp", new object[] { "com.other.app" }, null },
        { "SetVolumeMusic", Run(() => AndroidAPI.SetVolumeMusic(7)), "SetVoulemeMusic", new object[] { 7 }, null },
        { "PermOnWRITE_EXTERNAL_STORAGE", Run(AndroidAPI.PermOnWRITE_EXTERNAL_STORAGE), "PermOnWRITE_EXTERNAL_STORAGE", Array.Empty<object>(), null },
        { "PermOnCamera", Run(AndroidAPI.PermOnCamera), "PermOnCamera", Array.Empty<object>(), null },
        { "PermOnRead_Calender", Run(AndroidAPI.PermOnRead_Calender), "PermOnRead_Calendar", Array.Empty<object>(), null },
        { "PermOnReadContacts", Run(AndroidAPI.PermOnReadContacts), "PermOnReadContacts", Array.Empty<object>(), null },
        { "PermOnGetAccount", Run(AndroidAPI.PermOnGetAccount), "PermOnGetAccount", Array.Empty<object>(), null },
        { "PermOnRecordAudio", Run(AndroidAPI.PermOnRecordAudio), "PermOnRecordAudio", Array.Empty<object>(), null },
        { "PermOnCallPhoneo", Run(AndroidAPI.PermOnCallPhoneo), "PermOnCallPhone", Array.Empty<object>(), null },
        { "ToShare", Run(() => AndroidAPI.ToShare("My score: 120")), "ToShare", new object[] { "My score: 120" }, null },
        { "SetBluetooth", Run(() => AndroidAPI.SetBluetooth(false)), "SetBluetooth", new object[] { false }, null },
        { "SetLantern", Run(() => AndroidAPI.SetLantern(true)), "SetLantern", new object[] { true }, null },
        { "GetAppInstall", () => AndroidAPI.GetAppInstall("com.other.app"), "getAppInstall", new object[] { "com.other.app" }, true },
        { "GetManufacturePhone", AndroidAPI.GetManufacturePhone, "GetManufacturePhone", Array.Empty<object>(), "Qelmo" },
        { "GetSdkPhone", () => AndroidAPI.GetSdkPhone(), "GetSdkPhone", Array.Empty<object>(), 34 },
        { "GetModelPhone", AndroidAPI.GetModelPhone, "GetModelPhone", Array.Empty<object>(), "Q7" },
        { "GetDisplayInfoPhone", AndroidAPI.GetDisplayInfoPhone, "GetDisplaySettingPhone", Array.Empty<object>(), "1080x2400 @ 420dpi" },
        { "CallPhone", Run(() => AndroidAPI.CallPhone("+10005550100")), "CallPhone", new object[] { "+10005550100" }, null },
        { "OpenSettings", Run(AndroidAPI.OpenSettings), "OpenSettings", Array.Empty<object>(), null },
        { "OpenBluetoothSettings", Run(AndroidAPI.OpenBluetoothSettings), "OpenBluetoothSettings", Array.Empty<object>(), null },
        { "OpenDisplaySettings", Run(AndroidAPI.OpenDisplaySettings), "OpenDisplaySettings", Array.Empty<object>(), null },
        { "OpenDeviceInfoSettings", Run(AndroidAPI.OpenDeviceInfoSettings), "OpenDeviceInfoSettings", Array.Empty<object>(), null },
        { "OpenApplicationSettings", Run(AndroidAPI.OpenApplicationSettings), "OpenApplicationSettings", Array.Empty<object>(), null },
        { "OpenSoundsSettings", Run(AndroidAPI.OpenSoundsSettings), "OpenSoundsSettings", Array.Empty<object>(), null },
        { "OpenSite", Run(() => AndroidAPI.OpenSite("https://brevanto.test/")), "GoOnSite", new object[] { "https://brevanto.test/" }, null },
        { "OpenMap", Run(() => AndroidAPI.OpenMap("55.75,37.62")), "GoOnMap", new object[] { "55.75,37.62" }, null },
    };

    /// <summary>
    /// The rows hold delegates, not results, so nothing is called until the test invokes one, after
    /// the host has started with its bridge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_reaches_its_android_method_with_its_arguments_and_answer(string operation, Func<object?> call, string method, object[] args, object? answer)
    {
        var bridge = new RecordingAndroidBridge();
        // Void operations have a null answer and need no prepared result; their wrapper returns
        // null too, so the comparison of answer and result works for both kinds of row.
        if (answer is not null)
        {
            bridge.Results[method] = answer;
        }

        StartGame(bridge);
        var result = call();

        // Exactly one call may be recorded, which also means that starting the game must not have
        // called the bridge itself.
        var (calledMethod, calledArgs) = Assert.Single(bridge.Calls);
        Assert.Equal(method, calledMethod);
        Assert.Equal(args, calledArgs);
        // Types are compared separately from values: 300 must arrive as an int, not just as
        // something that compares equal to it.
        Assert.Equal(args.Select(a => a.GetType()), calledArgs.Select(a => a.GetType()));
        Assert.Equal(answer, result);
        // The class must have been requested once and by this exact name; the operation name is
        // only the failure message that identifies the row.
        Assert.True(new[] { PluginClass }.SequenceEqual(bridge.ClassRequests), operation);
    }

    /// <summary>
    /// The method and arguments serve only the failure message here. The answer is used for its
    /// type, which picks the expected default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Without_the_android_class_each_operation_does_nothing_and_answers_its_default(string operation, Func<object?> call, string method, object[] args, object? answer)
    {
        StartGame(bridge: null);

        var result = call();

        // A row answering true expects false, 34 expects 0, and "Q7" or null expects null. The
        // cast gives the arms the common type object, which bool, int and a bare null do not have,
        // so the values are boxed and compared with Equals.
        var expected = answer switch
        {
            bool => false,
            int => 0,
            _ => (object?)null,
        };
        Assert.True(Equals(expected, result), $"{operation} ({method}, {args.Length} arguments) answered {result}");
    }

    /// <summary>
    /// Calls are made on both sides of a reload: all three must be recorded in order, while the
    /// list of class requests stays at one entry.
    /// </summary>
    [Fact]
    public void The_class_handle_is_made_once_however_often_the_bridge_is_used_and_the_scene_reloads()
    {
        var bridge = new RecordingAndroidBridge();
        var host = StartGame(bridge);
        AndroidAPI.Toast("one");
        host.World.LoadScene(GameScene.Name);
        // The steps let the requested load take place, so that the next calls are made in the
        // reloaded scene.
        host.Step(2, FrameInput.None);
        AndroidAPI.Vibration(10);
        AndroidAPI.GetSdkPhone();

        Assert.Equal(new[] { PluginClass }, bridge.ClassRequests);
        Assert.Equal(new[] { "ShoToast", "onVibrate", "GetSdkPhone" }, bridge.Calls.Select(c => c.Method));
    }

    /// <summary>
    /// The demo screen starts inactive, so the lookup has to include inactive objects. It stays
    /// inactive here, since the methods are called straight on the component.
    /// </summary>
    [Fact]
    public void The_demo_controls_toast_the_typed_text_buzz_for_300_ms_and_switch_the_lantern_on()
    {
        var bridge = new RecordingAndroidBridge();
        var host = StartGame(bridge);
        var demoScreen = host.World.FindIncludingInactive(GameScene.DeviceDemoName)!;
        Assert.False(demoScreen.ActiveSelf);
        var demo = demoScreen.GetComponent<main>()!;

        demo.toast.Text = "Привет";
        demo.ToastEnter();
        demo.VibrateOn();
        demo.SetLantern();

        Assert.Equal(new[] { "ShoToast", "onVibrate", "SetLantern" }, bridge.Calls.Select(c => c.Method));
        // The inner Single requires one argument per call and unwraps it, so the three values can
        // be compared as one sequence.
        Assert.Equal(new object[] { "Привет", 300, true }, bridge.Calls.Select(c => Assert.Single(c.Args)));
    }

    [Fact]
    public void The_demo_screen_buttons_reach_the_demo()
    {
        var bridge = new RecordingAndroidBridge();
        var host = StartGame(bridge);
        var demoScreen = host.World.FindIncludingInactive(GameScene.DeviceDemoName)!;
        demoScreen.GetComponent<main>()!.toast.Text = "Hi";
        // The screen has to be active before the presses, as this test goes through the buttons
        // and not the component's methods.
        demoScreen.SetActive(true);

        foreach (var button in new[] { "Toast Button", "Vibrate Button", "Lantern Button" })
        {
            var centre = demoScreen.FindChild(button)!.WorldPosition;
            // World height and press height run in opposite directions, so y is mirrored: on a
            // canvas 1000 high, a button centred at 300 is pressed at 700.
            host.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: new Vector2(centre.X, Canvas.ReferenceSize.Y - centre.Y)));
            // Frames without input lift the finger, so the next button receives a press of its
            // own.
            host.Step(10, FrameInput.None);
        }

        Assert.Equal(new[] { "ShoToast", "onVibrate", "SetLantern" }, bridge.Calls.Select(c => c.Method));
        Assert.Equal(new object[] { "Hi", 300, true }, bridge.Calls.Select(c => Assert.Single(c.Args)));
    }

    /// <summary>
    /// Wraps a void call so that it fits the table's delegate type; the constant null matches the
    /// null answer in its row.
    /// </summary>
    private static Func<object?> Run(Action action) => () =>
    {
        action();
        return null;
    };

    /// <summary>
    /// Boots a headless host and steps it from the startup scene into the game scene, asserting the
    /// arrival so that a failed start is not mistaken for a failed operation. A null bridge stands
    /// for a device without the Android class.
    /// </summary>
    private static GameHost StartGame(IAndroidBridge? bridge)
    {
        var host = GameBoot.Headless(new HostOptions { AndroidBridge = bridge });
        host.Boot();
        host.Step(2, FrameInput.None);
        Assert.Equal(GameScene.Name, host.World.SceneName);
        return host;
    }
}
