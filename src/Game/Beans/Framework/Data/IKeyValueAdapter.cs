/*
 * Reads one key space's entities untyped; callers must handle a null result.
 */
using System.Collections;

namespace Duv.Data;

public interface IKeyValueAdapter
{
    IEnumerable? GetAllOf(string keyspace);
}
