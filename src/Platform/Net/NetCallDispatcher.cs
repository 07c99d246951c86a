using System.Reflection;
using Platform.Core;

namespace Platform.Net;

/// <summary>
/// Runs a remote call on the components of an object: every component with a [NetCallable] method of that
/// name whose parameters fit the arguments. Method tables are built once per type. Main thread.
/// A call from a player who does not control the view runs only methods open to any player.
/// </summary>
internal static class NetCallDispatcher
{
    static readonly Dictionary<(Type, string), (MethodInfo Method, bool AnyPlayer)[]> Cache = new();

    /// <summary>How many components ran the call; <paramref name="refused"/> counts methods a non-owner may not run.</summary>
    public static int Dispatch(IReadOnlyList<object> components, string method, object?[] args, NetCallInfo info, out int refused)
    {
        int ran = 0;
        refused = 0;
        foreach (var c in components)
        {
            foreach (var (m, anyPlayer) in MethodsOf(c.GetType(), method))
            {
                if (!TryBind(m, args, info, out var bound)) continue;
                if (info.FromNonOwner && !anyPlayer) { refused++; break; }
                try { m.Invoke(c, bound); ran++; }
                catch (TargetInvocationException e) { Log.Error($"net: remote call '{method}' on {c.GetType().Name} threw: {e.InnerException}"); ran++; }
                break;
            }
        }
        return ran;
    }

    static (MethodInfo Method, bool AnyPlayer)[] MethodsOf(Type t, string name)
    {
        if (Cache.TryGetValue((t, name), out var found)) return found;
        found = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == name && m.IsDefined(typeof(NetCallableAttribute), true))
            .Select(m => (m, m.GetCustomAttribute<NetCallableAttribute>(true)!.AnyPlayer)).ToArray();
        Cache[(t, name)] = found;
        return found;
    }

    static bool TryBind(MethodInfo m, object?[] args, NetCallInfo info, out object?[] bound)
    {
        var ps = m.GetParameters();
        int n = ps.Length;
        bool wantsInfo = n > 0 && ps[n - 1].ParameterType == typeof(NetCallInfo);
        if (wantsInfo) n--;
        bound = new object?[ps.Length];
        if (wantsInfo) bound[n] = info;
        bool rest = n > 0 && (ps[n - 1].ParameterType == typeof(string[]) || ps[n - 1].ParameterType == typeof(object[]));
        int fixedCount = rest ? n - 1 : n;
        if (rest ? args.Length < fixedCount : args.Length != fixedCount) return false;
        for (int i = 0; i < fixedCount; i++)
        {
            if (!Fits(ps[i].ParameterType, args[i])) return false;
            bound[i] = args[i];
        }
        if (rest)
        {
            int k = args.Length - fixedCount;
            if (ps[n - 1].ParameterType == typeof(string[]))
            {
                var tail = new string[k];
                for (int i = 0; i < k; i++)
                {
                    if (args[fixedCount + i] is not string s) return false;
                    tail[i] = s;
                }
                bound[n - 1] = tail;
            }
            else bound[n - 1] = args[fixedCount..];
        }
        return true;
    }

    static bool Fits(Type p, object? v) =>
        v == null ? !p.IsValueType || Nullable.GetUnderlyingType(p) != null : p.IsInstanceOfType(v);
}
