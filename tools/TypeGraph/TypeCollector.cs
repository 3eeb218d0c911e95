/*
 * Gathers type definitions while the metadata library decodes a signature. The decoder calls back
 * for each part of the signature, and only definitions are recorded, so every callback can return
 * null and the result is read from Sink. The caller must empty Sink between signatures, or the
 * finds of one run into the next.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Klondike.Tools.TypeGraph;

/// <summary>Decodes signatures for the type definitions they name; what it finds goes into <see cref="Sink"/>.
/// References to other assemblies and generic parameters name nothing of ours and are dropped.</summary>
sealed class TypeCollector : ISignatureTypeProvider<object?, object?>
{
    public HashSet<TypeDefinitionHandle> Sink = new();

    public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
    {
        Sink.Add(handle);
        return null;
    }

    public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
    /// <summary>
    /// Decodes the nested specification with this same provider, so its definitions reach Sink too.
    /// </summary>
    public object? GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        => reader.GetTypeSpecification(handle).DecodeSignature(this, context);
    public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
    public object? GetSZArrayType(object? elementType) => null;
    public object? GetArrayType(object? elementType, ArrayShape shape) => null;
    public object? GetByReferenceType(object? elementType) => null;
    public object? GetPointerType(object? elementType) => null;
    public object? GetPinnedType(object? elementType) => null;
    /// <summary>
    /// The decoder has already visited the arguments by now: for a List of an own type, the list is
    /// dropped but the own type is in Sink.
    /// </summary>
    public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;
    public object? GetGenericMethodParameter(object? genericContext, int index) => null;
    public object? GetGenericTypeParameter(object? genericContext, int index) => null;
    public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
    public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;
}
