/*
 * Implementers add their commands to the passed registry, which rejects duplicate names.
 */
namespace Duv.Shell;

public interface IMethodTargetRegistrar
{
    void Register(ConfigurableCommandRegistry registry);
}
