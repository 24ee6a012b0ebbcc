namespace CurioQuest.Engine.Core;

/// <summary>
/// Marks an exception about broken or missing content whose message names the file and field. Such errors are
/// logged by their message alone: a stack trace helps only with faults of the code.
/// </summary>
public interface IContentError
{
}
