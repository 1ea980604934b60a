using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Calls into the Android plug-in class "com.qelmo.androidapi.AndroidAPI": each operation forwards
/// one call, with its arguments in order and of their own types, to a static method of that class
/// and returns its result. The method names are the plug-in's own, spelling included. Without the
/// class (every desktop) each operation does nothing and returns its type's default. Main thread only.
/// </summary>
public static class AndroidAPI
{
    private const string class_toast = "com.qelmo.androidapi.AndroidAPI";

    private static IAndroidBridge? bridge;
    private static IAndroidClass? javaClass;
    private static bool javaClassMade;

    /// <summary>
    /// Hands over the running game's bridge to Android classes (absent on a desktop). The class
    /// handle is made from it once, the first time an operation needs it; the same bridge again
    /// keeps that handle.
    /// </summary>
    public static void UseBridge(IAndroidBridge? engineBridge)
    {
        if (ReferenceEquals(bridge, engineBridge))
        {
            return;
        }

        bridge = engineBridge;
        javaClass = null;
        javaClassMade = false;
    }

    public static void Toast(string message) => Call("ShoToast", message);

    public static void Vibration(int time) => Call("onVibrate", time);

    public static void StartApp(string packages) => Call("StartApp", packages);

    public static void SetVolumeMusic(int value) => Call("SetVoulemeMusic", value);

    public static void PermOnWRITE_EXTERNAL_STORAGE() => Call("PermOnWRITE_EXTERNAL_STORAGE");

    public static void PermOnCamera() => Call("PermOnCamera");

    public static void PermOnRead_Calender() => Call("PermOnRead_Calendar");

    public static void PermOnReadContacts() => Call("PermOnReadContacts");

    public static void PermOnGetAccount() => Call("PermOnGetAccount");

    public static void PermOnRecordAudio() => Call("PermOnRecordAudio");

    public static void PermOnCallPhoneo() => Call("PermOnCallPhone");

    public static void ToShare(string message) => Call("ToShare", message);

    public static void SetBluetooth(bool active) => Call("SetBluetooth", active);

    public static void SetLantern(bool active) => Call("SetLantern", active);

    public static bool GetAppInstall(string app) => Handle is { } c && c.CallStatic<bool>("getAppInstall", app);

    public static string? GetManufacturePhone() => Handle?.CallStatic<string>("GetManufacturePhone");

    public static int GetSdkPhone() => Handle?.CallStatic<int>("GetSdkPhone") ?? 0;

    public static string? GetModelPhone() => Handle?.CallStatic<string>("GetModelPhone");

    public static string? GetDisplayInfoPhone() => Handle?.CallStatic<string>("GetDisplaySettingPhone");

    public static void CallPhone(string num) => Call("CallPhone", num);

    public static void OpenSettings() => Call("OpenSettings");

    public static void OpenBluetoothSettings() => Call("OpenBluetoothSettings");

    public static void OpenDisplaySettings() => Call("OpenDisplaySettings");

    public static void OpenDeviceInfoSettings() => Call("OpenDeviceInfoSettings");

    public static void OpenApplicationSettings() => Call("OpenApplicationSettings");

    public static void OpenSoundsSettings() => Call("OpenSoundsSettings");

    public static void OpenSite(string url) => Call("GoOnSite", url);

    public static void OpenMap(string pos) => Call("GoOnMap", pos);

    private static IAndroidClass? Handle
    {
        get
        {
            if (!javaClassMade)
            {
                javaClassMade = true;
                javaClass = bridge?.FindClass(class_toast);
            }

            return javaClass;
        }
    }

    private static void Call(string method, params object[] args) => Handle?.CallStatic(method, args);
}
