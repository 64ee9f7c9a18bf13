/*
 * Declares no members, so implementing it only tags a type.
 */
namespace Duv.Data;

public interface IPersistentProperty { }
