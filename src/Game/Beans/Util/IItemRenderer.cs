namespace Duv.Util;

/// <summary>The script on a list item that shows one element of a data-bound list.</summary>
public interface IItemRenderer
{
    object? data { get; set; }
}
