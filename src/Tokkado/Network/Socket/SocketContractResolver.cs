using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Tokkado.Network.Socket;

/// <summary>Writes members base class first, and within a class its fields before its properties, each in
/// declaration order, so that records appear on the wire the way they are declared.</summary>
internal sealed class SocketContractResolver : DefaultContractResolver
{
    protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
        base.GetSerializableMembers(objectType)
            .OrderBy(m => Depth(m.DeclaringType))
            .ThenBy(m => m is PropertyInfo ? 1 : 0)
            .ThenBy(m => m.MetadataToken)
            .ToList();

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }
}
