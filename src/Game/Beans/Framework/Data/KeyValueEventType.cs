/*
 * Tells the two moments of an insert apart; BeforeInsert, being 0, is also the default value.
 */
namespace Duv.Data;

public enum KeyValueEventType
{
    BeforeInsert = 0,
    AfterInsert = 1,
}
