/*
 * Writes the loaded scenes to an indented JSON file as they stand at the moment of the call. Write
 * opens the document and hands each root object to WriteObject, which calls itself for the
 * children, so the JSON nests as the hierarchy does. The methods share one forward-only writer, so
 * every start call needs its matching end before control returns. The keys rect, text, fit, button
 * and children appear only when they apply, so a reader must test for them.
 */
using System.Text.Json;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.App.Diagnostics;

/// <summary>The loaded scenes as JSON: every object with its name, active flags, screen rectangle (when it has one), the text of a label and how it fits, buttons, and children.</summary>
public static class TreeDump
{
    public static void Write(World world, string path)
    {
        // An existing file is replaced. The writer is declared after the stream and so disposed
        // first, which flushes the last JSON while the stream is still open.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frame", world.Time.FrameCount);
        json.WriteStartArray("scenes");
        foreach (var scene in world.LoadedScenes)
        {
            json.WriteStartObject();
            json.WriteString("name", scene.Name);
            json.WriteStartArray("objects");
            foreach (var root in scene.RootObjects)
            {
                WriteObject(world, json, root);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    // How the text sits in its own rectangle, in its canvas units: a layout check needs no picture.
    private static void WriteTextFit(Utf8JsonWriter json, Label label)
    {
        var layout = label.Layout;
        // A label without a rectangle transform gets a default area here instead of failing.
        var area = label.RectTransform?.Rect ?? default;
        json.WriteStartObject("fit");
        json.WriteNumber("lines", layout.LineCount);
        json.WriteNumber("fontSize", label.ShownFontSize);
        json.WriteBoolean("brokeWord", layout.BrokeInsideWord);
        json.WriteNumber("width", layout.PreferredWidth);
        json.WriteNumber("height", layout.PreferredHeight);
        json.WriteNumber("areaWidth", area.Width);
        json.WriteNumber("areaHeight", area.Height);
        json.WriteEndObject();
    }

    /// <summary>
    /// Each generation adds two levels of JSON nesting, the object and its children array.
    /// </summary>
    private static void WriteObject(World world, Utf8JsonWriter json, SceneObject obj)
    {
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteBoolean("active", obj.ActiveInHierarchy);
        json.WriteBoolean("activeSelf", obj.ActiveSelf);
        // Objects outside the user interface get a rectangle of zero width and height, which marks
        // a position only.
        if (ScreenPlacement.TryGetRect(world, obj, out var r))
        {
            json.WriteStartArray("rect");
            json.WriteNumberValue(r.X);
            json.WriteNumberValue(r.Y);
            json.WriteNumberValue(r.Width);
            json.WriteNumberValue(r.Height);
            json.WriteEndArray();
        }

        if (obj.GetComponent<Label>() is { } label)
        {
            json.WriteString("text", label.Text);
            WriteTextFit(json, label);
        }

        if (obj.GetComponent<Button>() is not null)
        {
            json.WriteBoolean("button", true);
        }

        if (obj.Transform.ChildCount > 0)
        {
            json.WriteStartArray("children");
            foreach (var child in obj.Transform.Children)
            {
                WriteObject(world, json, child.SceneObject);
            }

            json.WriteEndArray();
        }

        json.WriteEndObject();
    }
}
