namespace com.zorvane.Common;

/// <summary>A row that names the key of the row before it, so rows can be chained.</summary>
public interface IPreOrdered<T>
{
    T Pre { get; }
    T Current { get; }
}
