/*
 * Drives a screenshot preview through scene references: Initialize wires the three buttons,
 * ShowHideObjects(false) clears the view before the capture, and OpenScreenShot shows the result
 * and brings the hidden objects back. The methods change only the referenced scene objects, not
 * the struct's fields, so a copy of the struct works on the same preview.
 */
namespace Zentho;

/// <summary>The scene objects of the screenshot preview.</summary>
[Serializable]
public struct UIHndScreenShot
{
    public SceneObject? m_objScreenShot;
    public Image? m_imgScreenShot;
    public Image? m_imgFrame;
    public Vector2 m_pivot;
    /// <summary>Frame size as a factor of the background's size.</summary>
    public float m_fFrameSize;
    public RectTransform? m_transBG;
    public Button? m_btnSave;
    public Button? m_btnShare;
    public Button? m_btnCancel;
    /// <summary>Hidden while the picture is taken.</summary>
    public SceneObject?[]? m_arrHideObjects;

    public readonly bool isOpenedScreenShot => m_objScreenShot.IsAlive() && m_objScreenShot!.activeSelf;

    public readonly void ShowScreenShot(bool bShow) => m_objScreenShot.SafeSetActive(bShow);

    public readonly void SetCaptureImage(Texture2D? texture2D)
    {
        if (!texture2D.IsAlive()) return;
        if (m_imgScreenShot.IsAlive())
        {
            m_imgScreenShot!.sprite = Sprite.Create(texture2D!, new Rect(0, 0, texture2D!.width, texture2D.height), m_pivot);
            m_imgScreenShot.SetNativeSize();
        }
        // The frame follows the background's current rect, not the picture: a 1000 by 600
        // background with a factor of 0.9 gives a 900 by 540 frame.
        if (m_imgFrame.IsAlive() && m_transBG.IsAlive())
        {
            var size = m_transBG!.rect.size;
            m_imgFrame!.rectTransform.sizeDelta = new Vector2(size.X * m_fFrameSize, size.Y * m_fFrameSize);
        }
    }

    /// <summary>
    /// The hidden objects come back even when the texture is not alive; the preview then opens with
    /// the image it had before.
    /// </summary>
    public readonly void OpenScreenShot(Texture2D? texture2D)
    {
        ShowScreenShot(true);
        SetCaptureImage(texture2D);
        ShowHideObjects(true);
    }

    public readonly void ShowHideObjects(bool bShow) => m_arrHideObjects.SetActiveAll(bShow);

    public readonly void ShowSaveButton(bool bShow)
    {
        if (m_btnSave.IsAlive()) m_btnSave!.sceneObject.SetActive(bShow);
    }

    public readonly void Initialize(Action? onClickSave, Action? onClickShare, Action? onClickCancel)
    {
        Bind(m_btnSave, onClickSave);
        Bind(m_btnShare, onClickShare);
        Bind(m_btnCancel, onClickCancel);
    }

    /// <summary>
    /// Removing the old listeners first lets Initialize run again without one click firing twice.
    /// It also drops listeners added elsewhere in code, and a null handler leaves the button with
    /// none of them.
    /// </summary>
    private static void Bind(Button? button, Action? handler)
    {
        if (!button.IsAlive()) return;
        button!.onClick.RemoveAllListeners();
        if (handler is not null) button.onClick.AddListener(handler);
    }
}
