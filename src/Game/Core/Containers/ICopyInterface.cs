namespace com.zorvane.Common;

/// <summary>Records that can copy themselves: a shallow copy shares the parts, a deep copy copies them too.</summary>
public interface ICopyInterface
{
    object ShallowCopy();

    object DeepCopy();
}
