/*
 * Offers look-ups and full listing by identifier type, with no writes.
 */
namespace Duv.Data;

public interface IReadonlyRepository<T, ID> : IRepository<T, ID>
{
    bool ExistsById(ID id);

    IEnumerable<T> FindAll();

    T? FindById(ID id);
}
