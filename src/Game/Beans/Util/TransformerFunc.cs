namespace Duv.Util;

/// <summary>Turns one element into one result: the mapping argument of the collection helpers.</summary>
public delegate TOut TransformerFunc<in TIn, out TOut>(TIn input);
