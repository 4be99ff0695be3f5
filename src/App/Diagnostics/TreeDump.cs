using System.Text.Json;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.App.Diagnostics;

/// <summary>The loaded scenes as JSON: every object with its name, active flags, screen rectangle (when it has one), the text of a label, and children.</summary>
public static class TreeDump
{
    public static void Write(World world, string path)
    {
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

    private static void WriteObject(World world, Utf8JsonWriter json, SceneObject obj)
    {
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteBoolean("active", obj.ActiveInHierarchy);
        json.WriteBoolean("activeSelf", obj.ActiveSelf);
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
