using System.Reflection;
using System.Runtime.ExceptionServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Zentho;

/// <summary>
/// A contract resolver that reads and writes members and makes objects through reflection instead of a method
/// emitted per member: the JSON library's default compiles one for every member of every row type it meets, and
/// at start that compiling, not the reading, was most of the time spent on the content tables.
/// </summary>
internal abstract class ReflectionContractResolver : DefaultContractResolver
{
    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var p = base.CreateProperty(member, memberSerialization);
        p.ValueProvider = new ReflectionValueProvider(member);
        return p;
    }

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        if (contract.DefaultCreator is not null) contract.DefaultCreator = Creator(contract.CreatedType);
        return contract;
    }

    private static Func<object> Creator(Type type) => () =>
    {
        try { return Activator.CreateInstance(type, nonPublic: true)!; }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // a throwing constructor leaves with its own exception, as from a compiled creator
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    };
}
