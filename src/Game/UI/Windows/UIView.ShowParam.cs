namespace com.zorvane.Context.UI;

public partial class UIView
{
    /// <summary>The parameters a window was shown with, read by position with a default.</summary>
    public sealed class ShowParam
    {
        private readonly List<object?> _params;

        /// <summary>The elements of <paramref name="showParams"/> in order; none for a null array.</summary>
        public ShowParam(object?[]? showParams)
        {
            _params = showParams == null ? new List<object?>() : new List<object?>(showParams);
        }

        public int Count => _params.Count;

        /// <summary>
        /// The element at <paramref name="index"/> as <typeparamref name="T"/>; <paramref name="defaultValue"/>
        /// when the index is negative or past the end. An element of another type, or an empty element read
        /// as a value type, is a cast error for the caller.
        /// </summary>
        public T GetParam<T>(int index, T defaultValue)
        {
            if (index < 0 || index >= _params.Count) return defaultValue;
            return (T)_params[index]!;
        }

        /// <summary>Replaces the element at the index; past the end the list grows to the index, every new element being the value. A negative index is ignored.</summary>
        public void SetParam<T>(int index, T value)
        {
            if (index < 0) return;
            if (index < _params.Count)
            {
                _params[index] = value;
                return;
            }
            while (_params.Count <= index) _params.Add(value);
        }

        /// <summary>Whether the element at the index, which must exist, is a <typeparamref name="T"/>.</summary>
        public bool IsTargetType<T>(int index) => _params[index] is T;
    }
}
