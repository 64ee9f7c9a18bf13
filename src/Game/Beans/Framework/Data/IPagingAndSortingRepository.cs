/*
 * Adds sorted and paged reads to the create, read and delete operations it inherits.
 */
namespace Duv.Data;

public interface IPagingAndSortingRepository<T, ID> : ICrudRepository<T, ID>, IRepository<T, ID>
{
    IEnumerable<T> FindAll(Sort sort);

    IPage<T> findAll(IPageable pageable);
}
