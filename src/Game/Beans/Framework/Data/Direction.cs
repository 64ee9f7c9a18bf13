/*
 * Sets each sort order's direction: DESC makes ResolveSortComparator call Desc on its comparator.
 */
namespace Duv.Data;

public enum Direction
{
    ASC = 0,
    DESC = 1,
}
