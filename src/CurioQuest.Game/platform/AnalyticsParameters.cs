/*
 * Collects event parameters in a list rather than a dictionary, so positions and enumeration
 * follow insertion and a key may occur twice. The typed Add overloads wrap their argument through
 * AnalyticsValue.Of and end in the one overload that appends.
 */
using System.Collections;

namespace Content.Scripts.Platform;

/// <summary>An ordered parameter map: the keys go out in the order they were added.</summary>
public sealed class AnalyticsParameters : IReadOnlyList<KeyValuePair<string, AnalyticsValue>>
{
    private readonly List<KeyValuePair<string, AnalyticsValue>> entries = new();

    public int Count => entries.Count;

    public KeyValuePair<string, AnalyticsValue> this[int index] => entries[index];

    /// <summary>
    /// Scans from the front, so after Add("a", 1).Add("a", 2) this yields the value 1; an absent
    /// key makes First throw InvalidOperationException.
    /// </summary>
    public AnalyticsValue this[string key] => entries.First(entry => entry.Key == key).Value;

    public IEnumerable<string> Keys => entries.Select(entry => entry.Key);

    /// <summary>
    /// Appends without looking for the key, and returns the same instance so that calls can be
    /// chained.
    /// </summary>
    public AnalyticsParameters Add(string key, AnalyticsValue value)
    {
        entries.Add(new KeyValuePair<string, AnalyticsValue>(key, value));
        return this;
    }

    public AnalyticsParameters Add(string key, string value) => Add(key, AnalyticsValue.Of(value));

    public AnalyticsParameters Add(string key, int value) => Add(key, AnalyticsValue.Of(value));

    public AnalyticsParameters Add(string key, float value) => Add(key, AnalyticsValue.Of(value));

    public AnalyticsParameters Add(string key, double value) => Add(key, AnalyticsValue.Of(value));

    public AnalyticsParameters Add(string key, bool value) => Add(key, AnalyticsValue.Of(value));

    public bool ContainsKey(string key) => entries.Exists(entry => entry.Key == key);

    public IEnumerator<KeyValuePair<string, AnalyticsValue>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
