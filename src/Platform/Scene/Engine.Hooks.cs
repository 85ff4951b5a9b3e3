using System.Reflection;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    private readonly Dictionary<(Type, string), MethodInfo?> messageMethods = new();

    /// <summary>
    /// Tells every component on <paramref name="target"/> that <paramref name="other"/> started to
    /// overlap one of its triggers (the physics step raises it). Each component's call is isolated.
    /// </summary>
    public void SendTriggerEnter(GameObject target, Collider other)
    {
        if (target.IsDestroyed || target.Engine != this || !target.ActiveInHierarchy) return;
        var list = target.ComponentList;
        // A receiver may add components; those hear of the next overlap, not this one.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            CallHook(c, "OnTriggerEnter", static (c, o) => c.RunOnTriggerEnter(o), other);
        }
    }

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> (public or not) on every
    /// component of <paramref name="target"/> that has one, as animation events do. Each call is
    /// isolated.
    /// </summary>
    /// <returns>the number of components that had the method.</returns>
    public int SendMessage(GameObject target, string methodName)
    {
        if (target.IsDestroyed || target.Engine != this) return 0;
        var list = target.ComponentList;
        int n = list.Count, receivers = 0;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            var method = FindMessageMethod(c.GetType(), methodName);
            if (method is null) continue;
            receivers++;
            CallHook(c, methodName, static (c, m) => m.Invoke(c, null), method);
        }
        return receivers;
    }

    /// <summary>
    /// Calls one hook of one component so that what it throws stays with it: the exception is
    /// logged once as an error naming the object, the component, the hook and the exception
    /// (unwrapped from reflection's <see cref="TargetInvocationException"/>), and the caller goes
    /// on with the next component. False when the hook threw.
    /// </summary>
    /// <remarks>
    /// Every hook the engine calls goes through here: lifecycle hooks, trigger and animation
    /// events, delayed calls. Pass a static lambda for <paramref name="call"/> so that it is one
    /// cached delegate and the call allocates nothing.
    /// </remarks>
    internal bool CallHook<TArg>(Component c, string hook, Action<Component, TArg> call, TArg arg)
    {
        try
        {
            call(c, arg);
            return true;
        }
        catch (Exception e)
        {
            ReportHookFailure(c, hook, e);
            return false;
        }
    }

    // The lifecycle hooks, each through the one isolated call.
    private void CallAwake(Component c) => CallHook(c, "Awake", static (c, _) => c.RunAwake(), false);

    private void CallOnEnable(Component c) => CallHook(c, "OnEnable", static (c, _) => c.RunOnEnable(), false);

    private void CallStart(Component c) => CallHook(c, "Start", static (c, _) => c.RunStart(), false);

    private void CallUpdate(Component c) => CallHook(c, "Update", static (c, _) => c.RunUpdate(), false);

    private void CallLateUpdate(Component c) => CallHook(c, "LateUpdate", static (c, _) => c.RunLateUpdate(), false);

    private void CallOnDisable(Component c) => CallHook(c, "OnDisable", static (c, _) => c.RunOnDisable(), false);

    private void CallOnDestroy(Component c) => CallHook(c, "OnDestroy", static (c, _) => c.RunOnDestroy(), false);

    private void CallOnApplicationFocus(Component c, bool hasFocus) =>
        CallHook(c, "OnApplicationFocus", static (c, f) => c.RunOnApplicationFocus(f), hasFocus);

    internal void ReportHookFailure(Component c, string hook, Exception e)
    {
        while (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        var go = c.GameObjectOrNull;
        string where = go is null ? "a detached component" : $"'{go.Name}'";
        Log.Error($"{hook} of {c.GetType().Name} on {where} failed: {e}");
    }

    /// <summary>The parameterless instance method <paramref name="name"/> of <paramref name="type"/>, or null; cached.</summary>
    internal MethodInfo? FindMessageMethod(Type type, string name)
    {
        var key = (type, name);
        if (!messageMethods.TryGetValue(key, out var method))
        {
            method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            messageMethods[key] = method;
        }
        return method;
    }
}
