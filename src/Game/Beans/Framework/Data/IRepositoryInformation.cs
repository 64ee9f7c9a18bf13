/*
 * Declares no members, so an implementer has nothing to supply.
 */
namespace Duv.Data;

public interface IRepositoryInformation { }
