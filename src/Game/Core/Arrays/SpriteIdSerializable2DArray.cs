/*
 * Fixes the jagged array's cell type to SpriteId; cells added by resizing hold its default.
 */
namespace com.zorvane.Common;

[Serializable]
public class SpriteIdSerializable2DArray : Serializable2DArray<SpriteId>
{
}
