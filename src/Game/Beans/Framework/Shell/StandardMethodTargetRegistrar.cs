using System.Reflection;

namespace Duv.Shell;

/// <summary>Registers the <see cref="ShellMethodAttribute"/> methods of its command beans, beans in the order added.</summary>
public class StandardMethodTargetRegistrar : IMethodTargetRegistrar
{
    private readonly List<object> commandBeans = new();

    public void AddCommandBean(object bean) => commandBeans.Add(bean);

    /// <exception cref="ArgumentException">Two commands share a name; the registration ends there.</exception>
    public void Register(ConfigurableCommandRegistry registry)
    {
        foreach (object bean in commandBeans)
        {
            ReflectionUtils.DoWithMethods(bean.GetType(),
                method =>
                {
                    ShellMethodAttribute mark = ReflectionUtils.GetCustomAttribute<ShellMethodAttribute>(method, inherit: false)!;
                    string name = string.IsNullOrEmpty(mark.Key) ? method.Name : mark.Key;
                    registry.Register(name, MethodTarget.Of(method, bean));
                },
                method => ReflectionUtils.GetCustomAttribute<ShellMethodAttribute>(method, inherit: false) is not null);
        }
    }
}
