using System.Collections;
using System.Reflection;
using Platform.Core;

namespace Platform.Scene;

/// <summary>
/// Steps routines and delayed calls. A routine runs to its first yield when started, then
/// resumes once per frame (after the frame callbacks) or per physics step, as its yield asks.
/// It is dropped when its component is destroyed or its object goes inactive.
/// </summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> routines = new();
    readonly List<Routine> added = new();
    readonly List<DelayedCall> calls = new();
    bool walking;

    sealed class DelayedCall
    {
        public required Component Owner;
        public required string Method;
        public required MethodInfo? Info;
        // The method bound to its owner: called straight, where a reflected call made and compiled a stub for the
        // method at its second call, a few tenths of a millisecond of that frame.
        public Action? Call;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            Log.Warning($"{owner}: a routine cannot start on an inactive object.");
            r.IsDone = true;
            return r;
        }
        Step(r);
        if (!r.IsDone) { if (walking) added.Add(r); else routines.Add(r); }
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in added) if (r.Owner == owner) r.IsDone = true;
    }

    readonly List<(Component Owner, Action<Component> Call)> afterPhysics = new(), afterPhysicsRunning = new();

    /// <summary>
    /// Runs <paramref name="call"/> once, where a routine waiting a physics step would resume: after the next
    /// step's physics callbacks. Unlike a routine it allocates nothing (a static lambda), for work asked for
    /// on every enable. Skipped when the owner is destroyed or inactive by then.
    /// </summary>
    public void AfterNextPhysicsStep(Component owner, Action<Component> call) => afterPhysics.Add((owner, call));

    internal void ResumeFrame() => Resume(physics: false);
    internal void ResumePhysics()
    {
        if (afterPhysics.Count > 0)
        {
            // Calls asked for from inside these run after the next step.
            afterPhysicsRunning.AddRange(afterPhysics);
            afterPhysics.Clear();
            foreach (var (owner, call) in afterPhysicsRunning)
            {
                if (owner.IsDestroyed || owner.owner is null || !owner.owner.ActiveInHierarchy) continue;
                try { call(owner); } catch (Exception e) { Log.Error($"{owner}: {e}"); }
            }
            afterPhysicsRunning.Clear();
        }
        Resume(physics: true);
    }

    void Resume(bool physics)
    {
        walking = true;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || r.Owner.owner is null || !r.Owner.owner.ActiveInHierarchy) { r.IsDone = true; continue; }
            if ((r.Wait == Routine.WaitKind.Physics) != physics) continue;
            if (Ready(r)) Step(r);
        }
        walking = false;
        routines.RemoveAll(static r => r.IsDone);
        if (added.Count > 0) { routines.AddRange(added); added.Clear(); }
    }

    static bool Ready(Routine r) => r.Wait switch
    {
        Routine.WaitKind.Frame or Routine.WaitKind.Physics => true,
        Routine.WaitKind.Seconds => Time.Now >= r.ResumeAt,
        Routine.WaitKind.RealSeconds => Time.UnscaledNow >= r.ResumeAt,
        Routine.WaitKind.Until => r.Condition!(),
        Routine.WaitKind.While => !r.Condition!(),
        Routine.WaitKind.Routine => r.Inner!.IsDone,
        _ => true,
    };

    static void Step(Routine r)
    {
        try
        {
            while (r.Stack.Count > 0 && !r.IsDone)
            {
                var top = r.Stack.Peek();
                if (!top.MoveNext()) { r.Stack.Pop(); continue; }
                switch (top.Current)
                {
                    case null: r.Wait = Routine.WaitKind.Frame; return;
                    case WaitSeconds w: r.Wait = Routine.WaitKind.Seconds; r.ResumeAt = Time.Now + w.Seconds; return;
                    case WaitRealSeconds w: r.Wait = Routine.WaitKind.RealSeconds; r.ResumeAt = Time.UnscaledNow + w.Seconds; return;
                    case WaitPhysicsStep: r.Wait = Routine.WaitKind.Physics; return;
                    case WaitUntil w: r.Wait = Routine.WaitKind.Until; r.Condition = w.Condition; if (!w.Condition()) return; continue;
                    case WaitWhile w: r.Wait = Routine.WaitKind.While; r.Condition = w.Condition; if (w.Condition()) return; continue;
                    case Routine inner: r.Wait = Routine.WaitKind.Routine; r.Inner = inner; if (!inner.IsDone) return; continue;
                    case IEnumerator nested: r.Stack.Push(nested); continue;
                    default: r.Wait = Routine.WaitKind.Frame; return;
                }
            }
        }
        catch (Exception e)
        {
            Log.Error($"{r.Owner}: routine failed: {e}");
            r.Stack.Clear();
        }
        r.IsDone = true;
    }

    // ---- delayed calls ----

    internal void CallLater(Component owner, string method, float delay, float rate)
    {
        var info = MethodCache.Find(owner.GetType(), method);
        if (info is null || info.GetParameters().Length != 0)
        {
            Log.Error($"{owner}: no method '{method}' without parameters to call.");
            return;
        }
        var call = info.IsStatic ? null : Delegate.CreateDelegate(typeof(Action), owner, info, throwOnBindFailure: false) as Action;
        calls.Add(new DelayedCall { Owner = owner, Method = method, Info = info, Call = call, Due = Time.Now + Math.Max(0f, delay), Rate = rate });
    }

    internal void CancelCalls(Component owner, string? method)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (method is null || c.Method == method)) c.Cancelled = true;
    }

    internal bool IsCalling(Component owner, string method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && c.Method == method) return true;
        return false;
    }

    internal void RunCalls()
    {
        int n = calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            if (Time.Now < c.Due) continue;
            if (c.Rate > 0f) c.Due += c.Rate; else c.Cancelled = true;
            try
            {
                if (c.Call != null) c.Call();
                else c.Info!.Invoke(c.Owner, null);
            }
            catch (TargetInvocationException e) { Log.Error($"{c.Owner}.{c.Method}: {e.InnerException}"); }
            catch (Exception e) when (c.Call != null) { Log.Error($"{c.Owner}.{c.Method}: {e}"); }
        }
        calls.RemoveAll(static c => c.Cancelled);
    }
}
