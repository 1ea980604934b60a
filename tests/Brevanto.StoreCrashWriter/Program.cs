using Brevanto.Desktop.Services;
using Brevanto.Desktop.Storage;
using Brevanto.StoreCrashWriter;

// Usage: Brevanto.StoreCrashWriter frames <file>   — commits frames until killed, printing each frame number once it is committed
//        Brevanto.StoreCrashWriter hold <file>     — opens the store, prints "holding", then waits until killed
if (args.Length != 2 || args[0] is not ("frames" or "hold"))
{
    Console.Error.WriteLine("usage: Brevanto.StoreCrashWriter frames|hold <file>");
    return 2;
}

using var store = SqliteKeyValueStore.Open(args[1], new ConsoleGameLog(Console.Error, Console.Error));
if (store.IsMemoryOnly)
{
    return 1;
}

if (args[0] == "hold")
{
    Console.WriteLine("holding");
    Thread.Sleep(Timeout.Infinite);
}

Console.WriteLine("ready");
for (var frame = store.GetInt(CrashFrames.FrameKey) + 1; ; frame++)
{
    CrashFrames.Write(store, frame);
    store.Commit();
    Console.WriteLine(frame);
}
