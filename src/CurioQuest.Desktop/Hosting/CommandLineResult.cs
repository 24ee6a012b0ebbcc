/*
 * Carries either parsed options or an error message, never both when built through Success or
 * Failure.
 */
namespace CurioQuest.Desktop.Hosting;

public sealed record CommandLineResult(DesktopOptions? Options, string? Error)
{
    public bool IsSuccess => Options is not null;

    public static CommandLineResult Success(DesktopOptions options) => new(options, null);

    public static CommandLineResult Failure(string error) => new(null, error);
}
