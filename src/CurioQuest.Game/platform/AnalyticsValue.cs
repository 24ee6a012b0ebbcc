/*
 * Holds one parameter as a kind tag plus slots for text, number and flag. The static type of the
 * argument picks the Of overload, which sets the tag; Boxed and ToString switch on it to read the
 * matching slot. The tag takes part in record equality, so Of(1) and Of(1d) differ.
 */
using System.Globalization;

namespace Content.Scripts.Platform;

public enum AnalyticsValueKind
{
    Text,
    Int,
    Float,
    Double,
    Bool,
}

/// <summary>One typed parameter value; its kind is part of what the services receive.</summary>
public readonly record struct AnalyticsValue
{
    private AnalyticsValue(AnalyticsValueKind kind, string? text, double number, bool flag)
    {
        Kind = kind;
        Text = text;
        Number = number;
        Flag = flag;
    }

    public AnalyticsValueKind Kind { get; }

    public string? Text { get; }

    /// <summary>
    /// Int, float and double share this slot; a double holds every int and float exactly, so
    /// casting back loses nothing.
    /// </summary>
    public double Number { get; }

    public bool Flag { get; }

    /// <summary>
    /// Null becomes empty text, which lets Boxed and ToString read Text without a null check.
    /// </summary>
    public static AnalyticsValue Of(string text) => new(AnalyticsValueKind.Text, text ?? string.Empty, 0d, false);

    public static AnalyticsValue Of(int number) => new(AnalyticsValueKind.Int, null, number, false);

    public static AnalyticsValue Of(float number) => new(AnalyticsValueKind.Float, null, number, false);

    public static AnalyticsValue Of(double number) => new(AnalyticsValueKind.Double, null, number, false);

    public static AnalyticsValue Of(bool flag) => new(AnalyticsValueKind.Bool, null, 0d, flag);

    /// <summary>The value as a boxed CLR object of its own type (string, int, float, double, bool).</summary>
    public object Boxed => Kind switch
    {
        AnalyticsValueKind.Text => Text!,
        AnalyticsValueKind.Int => (int)Number,
        AnalyticsValueKind.Float => (float)Number,
        AnalyticsValueKind.Double => Number,
        _ => Flag,
    };

    /// <summary>
    /// The cast to float matters: 0.1f is stored as 0.10000000149011612, and narrowing it first
    /// gives "0.1".
    /// </summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Text => Text!,
        AnalyticsValueKind.Int => ((int)Number).ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Float => ((float)Number).ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Double => Number.ToString(CultureInfo.InvariantCulture),
        _ => Flag ? "True" : "False",
    };
}
