using Brevanto.Desktop.Ads;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Replays;

/// <summary>A recorded run made ready to play again on the desktop: its stand-in videos behave as the recorded session's did, and nothing else is real.</summary>
public static class DesktopReplay
{
    public static RunReplay Create(RunRecording recording, RecordingLog log)
    {
        var ads = new DesktopAdMediation(DesktopAdOptions.FromRecordedSettings(recording.HostSettings));
        var replay = GameBoot.Replay(recording, ads, log, DesktopHost.ReadWebAddresses());
        ads.Attach(replay.Host.World);
        return replay;
    }
}
