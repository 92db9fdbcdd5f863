using System.Text;
using System.Text.Json;
using Engine;

namespace Zorvek.Services;

/// <summary>
/// Keeps every call a stand-in service received, in order, in memory for tests and, when given a file
/// name, as one flushed JSON line each in the data directory. The file of the previous run is kept
/// beside it with ".1" before the extension.
/// </summary>
public sealed class ServiceRecorder
{
    static readonly UTF8Encoding NoByteOrderMark = new(encoderShouldEmitUTF8Identifier: false);

    readonly List<ServiceRecord> records = [];
    readonly string? path;
    bool fileFailed;

    public ServiceRecorder(string? fileName = null)
    {
        if (fileName is null) return;
        path = DataPaths.Combine(fileName);
        try
        {
            if (File.Exists(path)) File.Move(path, Path.ChangeExtension(path, ".1" + Path.GetExtension(path)), overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Stand-ins: the previous {fileName} could not be kept aside: {failure.Message}");
        }
    }

    public IReadOnlyList<ServiceRecord> Records => records;

    public IEnumerable<ServiceRecord> OfKind(string kind) => records.Where(r => r.Kind == kind);

    public void Add(string kind, string name, params ServiceParameter[] parameters)
    {
        var record = new ServiceRecord(Clock.UtcNow, Time.GameTime, kind, name, parameters);
        records.Add(record);
        if (path is null || fileFailed) return;
        try
        {
            File.AppendAllText(path, ToJsonLine(record) + "\n", NoByteOrderMark);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            Log.Warning($"Stand-ins: {Path.GetFileName(path)} could not be written, records stay in memory only: {failure.Message}");
        }
    }

    public void Clear() => records.Clear();

    /// <summary>The record as one line: UTC time, game time, kind, name and the parameters in their order with their types.</summary>
    public static string ToJsonLine(ServiceRecord record)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("utc", record.Utc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteNumber("gameTime", Math.Round(record.GameTime, 3));
            writer.WriteString("kind", record.Kind);
            writer.WriteString("name", record.Name);
            writer.WriteStartArray("parameters");
            foreach (var parameter in record.Parameters)
            {
                writer.WriteStartObject();
                writer.WriteString("name", parameter.Name);
                switch (parameter.Value)
                {
                    case long whole: writer.WriteNumber("long", whole); break;
                    case double real: writer.WriteNumber("double", real); break;
                    default: writer.WriteString("string", Convert.ToString(parameter.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
