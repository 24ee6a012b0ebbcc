/*
 * Converts Vector2 and Vector3 to and from JSON objects with named components. Both converters
 * hand their component names to VectorJson.ReadComponents, which refuses unknown or non-numeric
 * members and returns the values in the order of those names, whatever order the JSON uses.
 * Writing goes through VectorJson.Tidy, so a vector read back can differ slightly from the one
 * written.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>Vectors as {"x":..,"y":..}; the numeric types have fields, which the serializer skips by default.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var values = VectorJson.ReadComponents(ref reader, "x", "y");
        return new Vector2(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // The rounded value is what reaches the file: 1.23456 is written as 1.235. A NaN or
        // infinite component makes WriteNumber throw, since JSON has no number for it.
        writer.WriteNumber("x", VectorJson.Tidy(value.X));
        writer.WriteNumber("y", VectorJson.Tidy(value.Y));
        writer.WriteEndObject();
    }
}

/// <summary>Vectors as {"x":..,"y":..,"z":..}; z may be left out and is then 0.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var values = VectorJson.ReadComponents(ref reader, "x", "y", "z");
        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", VectorJson.Tidy(value.X));
        writer.WriteNumber("y", VectorJson.Tidy(value.Y));
        writer.WriteNumber("z", VectorJson.Tidy(value.Z));
        writer.WriteEndObject();
    }
}

internal static class VectorJson
{
    /// <summary>Reads the named components of a vector object; a missing "z" is 0, a missing x or y is an error.</summary>
    public static float[] ReadComponents(ref Utf8JsonReader reader, params string[] names)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"expected an object with {string.Join(", ", names)}");
        }
        var values = new float[names.Length];
        var seen = new bool[names.Length];
        // Each turn starts on a property name and ends on its value, so the next Read reaches
        // either another name or the closing brace. The loop ends on that brace, where the
        // serializer expects a converter to leave the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            // Names must match exactly, case included: "X" is refused, and so is "z" when only x
            // and y were asked for.
            int index = Array.IndexOf(names, name);
            if (index < 0)
            {
                throw new JsonException($"unknown vector component '{name}'");
            }
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException($"vector component '{name}' must be a number");
            }
            float value = reader.GetSingle();
            // A number too large for a float, such as 1e39, can come back from GetSingle as
            // infinity instead of failing there.
            if (!float.IsFinite(value))
            {
                throw new JsonException($"vector component '{name}' must be finite");
            }
            // A component given twice keeps its last value.
            values[index] = value;
            seen[index] = true;
        }
        for (int i = 0; i < names.Length; i++)
        {
            // An absent z passes because its slot still holds the 0 the array was created with:
            // {"x":1,"y":2} read as three components gives 1, 2, 0.
            if (!seen[i] && names[i] != "z")
            {
                throw new JsonException($"vector component '{names[i]}' is missing");
            }
        }
        return values;
    }

    /// <summary>Rounds to a thousandth so written files stay short and identical from run to run.</summary>
    public static double Tidy(float value) => Math.Round(value, 3);
}
