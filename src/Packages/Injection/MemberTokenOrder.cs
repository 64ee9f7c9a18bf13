using System.Reflection;

namespace Packages.Injection;

/// <summary>
/// Puts members found by reflection in declaration order (their metadata tokens), in place. An insertion sort over
/// members of any kind (a field, property or method array passes as it is): a sort with a comparison made its
/// comparer and helper types for each member type, and the arrays are short.
/// </summary>
public static class MemberTokenOrder
{
    /// <summary>Sorts <paramref name="members"/> by metadata token, keeping equal tokens in their order.</summary>
    public static void Sort(MemberInfo[] members)
    {
        for (int i = 1; i < members.Length; i++)
        {
            var member = members[i];
            int token = member.MetadataToken, j = i;
            for (; j > 0 && members[j - 1].MetadataToken > token; j--) members[j] = members[j - 1];
            members[j] = member;
        }
    }
}
