using System.Buffers;
using System.Text.Json;
using Brevanto.Desktop.Storage;
using Brevanto.Engine;

namespace Brevanto.Desktop.Services;

/// <summary>
/// The first analytics service of the desktop: one JSON object per line, <c>{"time":…,"event":…}</c>,
/// appended to <see cref="FileName"/> in the data directory and flushed per event. The time is the
/// local clock with its offset (ISO 8601). A file that cannot be written is reported once in the
/// error log; the game goes on without it.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private static readonly byte[] NewLine = "\n"u8.ToArray();
    private readonly IClock clock;
    private readonly IGameLog log;
    private readonly ArrayBufferWriter<byte> line = new(256);
    private FileStream? file;
    private bool failed;

    /// <param name="filePath">The file to append to, e.g. <c>Path.Combine(dataDirectory, FileName)</c>; none in a session that writes nothing.</param>
    public JsonLinesAnalyticsSink(string? filePath, IClock clock, IGameLog log)
    {
        FilePath = filePath;
        this.clock = clock;
        this.log = log;
    }

    public string? FilePath { get; }

    public void Report(string eventName)
    {
        if (failed || FilePath is null)
        {
            return;
        }

        try
        {
            // Never through a link planted at its name, nor into a pipe that would block the game.
            file ??= SafeFile.OpenAppend(FilePath);
            line.ResetWrittenCount();
            using (var json = new Utf8JsonWriter(line))
            {
                json.WriteStartObject();
                json.WriteString("time", new DateTimeOffset(clock.Now));
                json.WriteString("event", eventName);
                json.WriteEndObject();
            }

            line.Write(NewLine);
            file.Write(line.WrittenSpan);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            log.Error($"Analytics: cannot write {FilePath} ({e.Message}); events go to the debug log only.");
        }
    }

    public void Dispose() => file?.Dispose();
}
