/*
 * Serialises an engine's current scene as JSON, either into a caller's Utf8JsonWriter or as text
 * with one object to a line. Both entry points collect the scene's objects into a shared list and
 * pass each one to WriteObject, which writes its pose and then lets every live component that
 * implements IStateReporter fill a shared StateWriter, whose entries are copied into the output.
 * The list, the StateWriter and the type counts are instance fields reused between calls, so an
 * instance can produce only one dump at a time and a ReportState method must not start another on
 * it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace SilentCircuit;

/// <summary>Writes a scene's state as JSON: every live object in creation order with its pose and whatever its components report.</summary>
/// <remarks>Numbers are rounded to 4 decimals (so small float noise does not make two runs differ); NaN and infinities are written as strings.</remarks>
internal sealed class StateDump
{
    private readonly List<SceneObject> _objects = new();
    private readonly StateWriter _writer = new();
    private readonly Dictionary<string, int> _typeCounts = new(StringComparer.Ordinal);

    /// <summary>Writes {"scene", "frame", "time", "objects": [...]} for the engine's current scene.</summary>
    public void Write(Utf8JsonWriter json, Engine engine)
    {
        Scene scene = engine.Scene;
        json.WriteStartObject();
        json.WriteString("scene", scene.Name);
        json.WriteNumber("frame", engine.Time.FrameCount);
        WriteNumber(json, "time", engine.Time.NowPrecise);
        json.WriteNumber("errors", engine.Log.ErrorCount);
        json.WriteStartArray("objects");
        _objects.Clear();
        scene.GetObjects(_objects);
        foreach (SceneObject o in _objects) WriteObject(json, o);
        // Emptied again after use so that a dump kept between calls does not hold on to scene
        // objects.
        _objects.Clear();
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Writes the same document as Write, laid out with one object per line so runs read and diff well.</summary>
    public void WriteByLines(TextWriter text, Engine engine)
    {
        Scene scene = engine.Scene;
        text.WriteLine("{");
        // Serialising the name adds the quotes and escapes characters that would break the
        // hand-written JSON.
        text.WriteLine($"  \"scene\": {JsonSerializer.Serialize(scene.Name)},");
        text.WriteLine($"  \"frame\": {engine.Time.FrameCount.ToString(CultureInfo.InvariantCulture)},");
        text.WriteLine($"  \"time\": {Math.Round(engine.Time.NowPrecise, 4).ToString("R", CultureInfo.InvariantCulture)},");
        text.WriteLine($"  \"errors\": {engine.Log.ErrorCount.ToString(CultureInfo.InvariantCulture)},");
        text.WriteLine("  \"objects\": [");
        _objects.Clear();
        scene.GetObjects(_objects);
        var buffer = new MemoryStream();
        using var json = new Utf8JsonWriter(buffer);
        for (int i = 0; i < _objects.Count; i++)
        {
            // The stream is emptied and the writer reset for each object, because a Utf8JsonWriter
            // accepts only one top-level value and would reject the second object.
            buffer.SetLength(0);
            json.Reset(buffer);
            WriteObject(json, _objects[i]);
            // The writer keeps output in its own buffer until flushed, so the stream must not be
            // read before this.
            json.Flush();
            text.Write("    ");
            // GetBuffer returns the whole allocated array, so the length limits decoding to the
            // bytes of this object.
            text.Write(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
            text.WriteLine(i < _objects.Count - 1 ? "," : "");
        }
        _objects.Clear();
        text.WriteLine("  ]");
        text.WriteLine("}");
    }

    private void WriteObject(Utf8JsonWriter json, SceneObject o)
    {
        json.WriteStartObject();
        json.WriteString("name", o.Name);
        if (o.Transform.Parent is { } parent) json.WriteString("parent", parent.Name);
        json.WriteBoolean("active", o.ActiveSelf);
        json.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        WriteVector(json, "position", o.Transform.Position);
        WriteVector(json, "euler", o.Transform.EulerAngles);

        bool any = false;
        _typeCounts.Clear();
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is not IStateReporter reporter || o.GetComponentAt(i).IsDestroyed) continue;
            // The "state" object is opened at the first live reporter, so an object without one
            // gets no such property.
            if (!any)
            {
                json.WriteStartObject("state");
                any = true;
            }
            string type = o.GetComponentAt(i).GetType().Name;
            // Repeated types on one object are numbered to keep property names unique: two Door
            // components become "Door" and "Door#2".
            int n = _typeCounts.TryGetValue(type, out int seen) ? seen + 1 : 1;
            _typeCounts[type] = n;
            json.WriteStartObject(n == 1 ? type : $"{type}#{n}");
            _writer.Clear();
            reporter.ReportState(_writer);
            foreach (StateWriter.Entry e in _writer.Entries)
            {
                switch (e.Kind)
                {
                    case StateWriter.ValueKind.Number: WriteNumber(json, e.Name, e.Number); break;
                    case StateWriter.ValueKind.Bool: json.WriteBoolean(e.Name, e.Flag); break;
                    default:
                        if (e.Text == null) json.WriteNull(e.Name);
                        else json.WriteString(e.Name, e.Text);
                        break;
                }
            }
            json.WriteEndObject();
        }
        if (any) json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        WriteNumberValue(json, v.X);
        WriteNumberValue(json, v.Y);
        WriteNumberValue(json, v.Z);
        json.WriteEndArray();
    }

    private static void WriteNumber(Utf8JsonWriter json, string name, double v)
    {
        json.WritePropertyName(name);
        WriteNumberValue(json, v);
    }

    private static void WriteNumberValue(Utf8JsonWriter json, double v)
    {
        // JSON has no literal for these values and Utf8JsonWriter throws on them, hence the
        // strings.
        if (!double.IsFinite(v))
        {
            json.WriteStringValue(double.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
            return;
        }
        double r = Math.Round(v, 4);
        // Rounding a tiny negative such as -0.00003 gives negative zero; it equals 0, so a plain 0
        // is written and the sign cannot cause a difference.
        json.WriteNumberValue(r == 0 ? 0 : r);
    }
}
