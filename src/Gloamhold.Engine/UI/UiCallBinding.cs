using System.Reflection;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.UI;

/// <summary>
/// One call a widget makes when it is clicked or changes, authored in scene data: a method of a component on a
/// target object, with an optional fixed argument. Resolved once, at the first call or when <see cref="Resolve"/>
/// is asked (the content tests do that), so a misspelt method is found before a player presses the button.
/// </summary>
public sealed class UiCallBinding
{
    public SceneObject? target;

    /// <summary>The component's type name, e.g. "UIManager" (or its full name).</summary>
    public string component = "";

    public string method = "";

    public UiArgumentKind argumentKind;
    public int intArgument;
    public float floatArgument;
    public string stringArgument = "";
    public bool boolArgument;

    Component? _component;
    MethodInfo? _method;
    bool _passesValue;
    string? _error;
    bool _resolved;

    public static UiCallBinding To(SceneObject target, string component, string method) => new() { target = target, component = component, method = method };
    public UiCallBinding With(int value) { argumentKind = UiArgumentKind.Int; intArgument = value; return this; }
    public UiCallBinding With(float value) { argumentKind = UiArgumentKind.Float; floatArgument = value; return this; }
    public UiCallBinding With(string value) { argumentKind = UiArgumentKind.String; stringArgument = value; return this; }
    public UiCallBinding With(bool value) { argumentKind = UiArgumentKind.Bool; boolArgument = value; return this; }

    Type? ArgumentType => argumentKind switch
    {
        UiArgumentKind.Int => typeof(int),
        UiArgumentKind.Float => typeof(float),
        UiArgumentKind.String => typeof(string),
        UiArgumentKind.Bool => typeof(bool),
        _ => null,
    };

    object? Argument => argumentKind switch
    {
        UiArgumentKind.Int => intArgument,
        UiArgumentKind.Float => floatArgument,
        UiArgumentKind.String => stringArgument,
        UiArgumentKind.Bool => boolArgument,
        _ => null,
    };

    public override string ToString()
    {
        string arg = argumentKind == UiArgumentKind.None ? "" : argumentKind == UiArgumentKind.String ? $"\"{Argument}\"" : $"{Argument}";
        return $"{target?.Path ?? "(no target)"}#{component}.{method}({arg})";
    }

    /// <summary>
    /// Finds the component and method; throws <see cref="UiBindingException"/> saying what is missing.
    /// <paramref name="valueType"/> is the type a value-changed event offers (null for a click).
    /// </summary>
    public void Resolve(string place, Type? valueType)
    {
        if (_resolved)
        {
            if (_error != null) throw new UiBindingException(_error);
            return;
        }
        _resolved = true;
        try { ResolveCore(place, valueType); }
        catch (UiBindingException e) { _error = e.Message; throw; }
    }

    void ResolveCore(string place, Type? valueType)
    {
        if (target == null) throw new UiBindingException($"{place}: the call has no target object");
        if (string.IsNullOrWhiteSpace(method)) throw new UiBindingException($"{place}: the call to {target.Path} names no method");
        _component = null;
        foreach (var c in target.Components)
            if (c.GetType().Name == component || c.GetType().FullName == component) { _component = c; break; }
        if (_component == null)
            throw new UiBindingException($"{place}: \"{target.Path}\" has no component {component} (it has: {string.Join(", ", target.Components.Select(c => c.GetType().Name))})");

        var type = _component.GetType();
        var candidates = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name == method && !m.IsGenericMethod).ToList();
        var argType = ArgumentType;
        if (argType != null) _method = candidates.FirstOrDefault(m => Takes(m, argType));
        else
        {
            _method = valueType != null ? candidates.FirstOrDefault(m => Takes(m, valueType)) : null;
            _passesValue = _method != null;
            _method ??= candidates.FirstOrDefault(static m => m.GetParameters().Length == 0);
        }
        if (_method == null)
        {
            string wanted = argType != null ? argType.Name : valueType != null ? $"nothing or {valueType.Name}" : "nothing";
            throw new UiBindingException(candidates.Count == 0
                ? $"{place}: {type.Name} on \"{target.Path}\" has no public method {method}"
                : $"{place}: {type.Name}.{method} on \"{target.Path}\" does not take {wanted}");
        }
    }

    static bool Takes(MethodInfo m, Type t)
    {
        var p = m.GetParameters();
        return p.Length == 1 && p[0].ParameterType == t;
    }

    /// <summary>A copied widget finds its own target again (a copy inside a template points at the copy's objects).</summary>
    internal void ForgetResolution()
    {
        _component = null;
        _method = null;
        _passesValue = false;
        _error = null;
        _resolved = false;
    }

    internal static void ForgetAll(List<UiCallBinding>? calls)
    {
        if (calls == null) return;
        foreach (var c in calls) c.ForgetResolution();
    }

    /// <summary>Makes the call; <paramref name="value"/> is the new value of a value-changed event.</summary>
    internal void Invoke(string place, object? value, Type? valueType)
    {
        Resolve(place, valueType);
        if (_component is not { IsAlive: true } c)
            throw new UiBindingException($"{place}: the target {target?.Path}#{component} has been removed");
        object?[] args = argumentKind != UiArgumentKind.None ? [Argument] : _passesValue ? [value] : [];
        try { _method!.Invoke(c, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new UiBindingException($"{place}: {this} failed: {e.InnerException.GetType().Name}: {e.InnerException.Message}", e.InnerException);
        }
    }

    /// <summary>Runs every call of a widget event; a failing call is logged and the others still run.</summary>
    internal static void InvokeAll(Component owner, string eventName, List<UiCallBinding>? calls, object? value, Type? valueType)
    {
        if (calls == null) return;
        for (int i = 0; i < calls.Count; i++)
        {
            string place = $"{owner} {eventName}[{i}]";
            try { calls[i].Invoke(place, value, valueType); }
            catch (UiBindingException e) { owner.sceneObject.World?.Log.Error(e.Message); }
        }
    }
}
