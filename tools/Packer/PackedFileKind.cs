/*
 * Tells packing and dumping which of the two layouts applies.
 */
namespace Packer;

public enum PackedFileKind
{
    Table,
    Config,
}
