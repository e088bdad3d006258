namespace Zentho;

/// <summary>Changes a world text and keeps its outline copies in step.</summary>
public static class TextMeshEx
{
    /// <summary>Sets the text; a text without an outline gets one (it builds its copies at first activation).</summary>
    public static void SetOutlineText(TextMesh txtMesh, string newText)
    {
        ArgumentNullException.ThrowIfNull(txtMesh);
        txtMesh.text = newText;
        var outline = txtMesh.GetComponent<TextMeshOutline>();
        if (outline is null) txtMesh.sceneObject.AddComponent<TextMeshOutline>();
        else outline.UpdateText();
    }
}
