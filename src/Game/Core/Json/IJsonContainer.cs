namespace com.zorvane.Common;

/// <summary>Marks a list whose elements are kept as JSON texts.</summary>
public interface IJsonContainer<T>
{
}
