using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Bowfang.Benchmarks.Tests;

/// <summary>
/// Every benchmark once, through the same set-up and clean-up its runner would call, so a benchmark
/// whose set-up throws or whose body no longer works fails here instead of reporting nothing.
/// </summary>
public class BenchmarkSetupTests
{
    public static TheoryData<string, string> Benchmarks()
    {
        var data = new TheoryData<string, string>();
        foreach (Type t in typeof(Program).Assembly.GetTypes().Where(t => t.IsPublic && !t.IsAbstract).OrderBy(t => t.Name))
            foreach (MethodInfo m in BenchmarkMethods(t))
                data.Add(t.Name, m.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Benchmarks))]
    public void Runs_once(string type, string method)
    {
        Type t = typeof(Program).Assembly.GetTypes().Single(x => x.Name == type && x.IsPublic);
        MethodInfo bench = BenchmarkMethods(t).Single(m => m.Name == method);
        object instance = Activator.CreateInstance(t)!;
        SetFirstParams(t, instance);
        try
        {
            Call<GlobalSetupAttribute>(t, instance, method);
            Call<IterationSetupAttribute>(t, instance, method);
            bench.Invoke(instance, null);
            Call<IterationCleanupAttribute>(t, instance, method);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
        finally
        {
            Call<GlobalCleanupAttribute>(t, instance, method);
            Bowfang.Engine.World.ClearCurrent();
        }
    }

    private static IEnumerable<MethodInfo> BenchmarkMethods(Type t) =>
        t.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.GetCustomAttribute<BenchmarkAttribute>() is not null).OrderBy(m => m.Name);

    // A [Params] member takes its first value, as the first case of a run would.
    private static void SetFirstParams(Type t, object instance)
    {
        foreach (MemberInfo member in t.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member.GetCustomAttribute<ParamsAttribute>() is not { } p || p.Values.Length == 0) continue;
            if (member is FieldInfo f) f.SetValue(instance, p.Values[0]);
            else if (member is PropertyInfo pr) pr.SetValue(instance, p.Values[0]);
        }
    }

    // Set-ups and clean-ups apply to every benchmark of the class unless they name their targets.
    private static void Call<TAttribute>(Type t, object instance, string benchmark) where TAttribute : TargetedAttribute
    {
        foreach (MethodInfo m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.GetCustomAttribute<TAttribute>() is not { } a) continue;
            if (a.Targets is { Length: > 0 } targets && !targets.Contains(benchmark)) continue;
            m.Invoke(instance, null);
        }
    }
}
