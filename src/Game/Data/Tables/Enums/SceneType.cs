/*
 * Scene kinds, matched by exact, case-sensitive name through TableEnumMembers.
 */
namespace com.zorvane.Common;

public enum SceneType
{
    Game = 0,
    Login = 1,
    SceneLoader = 2,
    Hall = 3,
    Combat = 4,
}
