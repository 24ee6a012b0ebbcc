namespace Content.Scripts.Platform;

/// <summary>Hands an address to the operating system (browser, mail program).</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}
