namespace com.zorvane.Common;

/// <summary>Marks imported data that was read from JSON text.</summary>
public interface IJsonData : IData
{
}
