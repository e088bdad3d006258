namespace Morvane;

/// <summary>Marker of the shooting-form descriptors; the table's "$type" property picks the class.</summary>
public interface IClassShootingForm
{
}
