namespace Zentho;

/// <summary>Scales pointer movement by a sensitivity; its pointer handlers compute the scaled values only.</summary>
public class ScreenLook : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Vector2 Sensitivity = new(1f, 1f);

    public Vector2 ApplySensitivity(Vector2 posInput) => new(Sensitivity.X * posInput.X, Sensitivity.Y * posInput.Y);

    public void OnPointerDown(PointerEventData eventData) => _ = ApplySensitivity(eventData.position);

    public void OnDrag(PointerEventData eventData) => _ = ApplySensitivity(eventData.delta);

    public void OnPointerUp(PointerEventData eventData) => _ = ApplySensitivity(eventData.position);
}
