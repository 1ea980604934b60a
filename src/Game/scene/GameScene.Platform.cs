/*
 * Points AndroidAPI at the world's own bridge, then creates the notifications object and the demo
 * canvas and keeps both on the shared SceneObjects. Build runs this as its last build step. It has
 * no link step, so the demo's field and buttons are wired as they are created.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The return reminders, the device bridge and its demo screen.
public static partial class GameScene
{
    public const string NotificationsName = "Notifications";

    /// <summary>The demo screen of the device bridge: built hidden, since no part of the game opens it.</summary>
    public const string DeviceDemoName = "Device Demo";

    static partial void BuildPlatform(SceneObjects scene)
    {
        AndroidAPI.UseBridge(scene.World.Services.AndroidBridge);
        scene.Notifications = scene.World.CreateObject(NotificationsName).AddComponent<gameNotification>();
        scene.DeviceDemo = BuildDeviceDemo(scene.World);
    }

    private static main BuildDeviceDemo(World world)
    {
        var canvas = Ui.Canvas(world, DeviceDemoName, sortingOrder: 50);
        canvas.SetActive(false);
        var demo = canvas.AddComponent<main>();
        Ui.Panel(canvas, "Backdrop", Vector2.Zero, Canvas.ReferenceSize, null, Color.Rgb(236, 242, 248));
        demo.toast = Ui.InputField(canvas, "Toast Text", new Vector2(0f, 120f), new Vector2(280f, 48f), null, Color.White, 20f, Color.Rgb(40, 52, 70), "Message");
        // The handlers are methods of this demo instance, so the component must be added first.
        // Rows are 70 apart and buttons 52 high, leaving gaps of 18.
        DemoButton(canvas, "Toast", new Vector2(0f, 40f), demo.ToastEnter);
        DemoButton(canvas, "Vibrate", new Vector2(0f, -30f), demo.VibrateOn);
        DemoButton(canvas, "Lantern", new Vector2(0f, -100f), demo.SetLantern);
        return demo;
    }

    private static void DemoButton(GameObject canvas, string label, Vector2 position, Action onClick)
    {
        // The object's name comes from the caption: "Toast" gives "Toast Button".
        var button = Ui.Button(canvas, label + " Button", position, new Vector2(200f, 52f), null, onClick, Color.Rgb(79, 195, 247));
        Ui.Text(button.GameObject, "Label", label, 22f, Color.White, TextAlignment.Center, Vector2.Zero, new Vector2(200f, 52f));
    }
}

/// <summary>The platform objects.</summary>
public sealed partial class SceneObjects
{
    /// <summary>
    /// Null until BuildPlatform assigns it, despite the non-nullable type.
    /// </summary>
    public gameNotification Notifications { get; set; } = null!;

    public main DeviceDemo { get; set; } = null!;
}
