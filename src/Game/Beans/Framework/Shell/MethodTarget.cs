/*
 * StandardMethodTargetRegistrar builds these pairs through Of; Shell then converts arguments to
 * fit Method's parameters and invokes it on Bean.
 */
using System.Reflection;

namespace Duv.Shell;

/// <summary>A command's method and the object it is invoked on.</summary>
public class MethodTarget
{
    private readonly MethodInfo _method;
    /// <summary>
    /// Unused when the method is static, since Shell then passes null as the invocation target.
    /// </summary>
    private readonly object _bean;

    public MethodTarget(MethodInfo method, object bean)
    {
        _method = method;
        _bean = bean;
    }

    public static MethodTarget Of(MethodInfo method, object bean) => new(method, bean);

    public MethodInfo Method => _method;

    public object Bean => _bean;

    public override string ToString() =>
        _method.DeclaringType?.FullName + "." + _method.Name + "(" + string.Join(", ", _method.GetParameters().Select(p => p.ParameterType.Name)) + ")";
}
