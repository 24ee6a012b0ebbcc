using System.Reflection;
using System.Runtime.CompilerServices;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// Compiles the engine's, the game's and the host's methods on a worker thread while the window opens. Most of the first
/// scene's build is the JIT's first pass over the code it runs, not the building itself; methods compiled here are
/// ready when the main thread reaches them. Nothing is run, so nothing can happen twice; the pass takes about a
/// tenth of a second of one core.
/// </summary>
internal static class JitWarmup
{
    public static Task Start(params Assembly[] assemblies) => Task.Factory.StartNew(
        () => Compile(assemblies),
        CancellationToken.None,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default);

    private static void Compile(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t is not null).ToArray()!;
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidProgramException or NotSupportedException)
                    {
                        // A method the JIT will not take ahead of time is compiled on first call as usual.
                    }
                }
            }
        }
    }
}
