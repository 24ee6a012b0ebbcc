namespace Content.Scripts.Utilities;

/// <summary>Count arithmetic that saturates instead of wrapping: a wrapped count would turn a fortune into a debt.</summary>
internal static class ResourceCounts
{
    public static int Add(int count, int amount) => (int)Math.Clamp((long)count + amount, int.MinValue, int.MaxValue);
}
