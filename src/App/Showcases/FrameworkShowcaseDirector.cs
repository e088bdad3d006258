/*
 * Plays a timed script over the screen that FrameworkShowcaseScene builds. Update counts its own
 * calls and acts on a few of them: the language first, then the number, the roulette and the
 * options popup, then Step1 and Step2, which choose by m_state. The scene has to fill the three
 * public fields before the first Update. A state that no case names leaves the options popup open
 * and does nothing more.
 */
using Zentho;

namespace Morvane.App.Showcases;

/// <summary>Walks the showcase to the state named by its setting, a few frames at a time.</summary>
public sealed class FrameworkShowcaseDirector : Behaviour
{
    public UIOptionBase? m_option;
    public UITextSlideInt? m_number;
    public string m_state = "options";

    private int m_iFrame;

    protected override void Update()
    {
        m_iFrame++;
        switch (m_iFrame)
        {
            case 1:
                // The three script states keep the starting language until Step1, so their switch
                // comes after the popup was asked to open.
                if (m_state is not ("korean" or "simplified" or "traditional")) StringLocalizer.currentLanguage = StringLocalizer.LANGUAGE.ENGLISH;
                break;
            case 2:
                m_number?.SetValue(0);
                m_number?.SetDelayValue(12345);
                FindObjectOfType<FrameworkShowcaseRoulette>()?.Spin(5, null);
                // The pause state leaves the options closed, so nothing else covers the pause
                // popup.
                if (m_state != "pause") UIPopupGlobal<UIOptionBase>.RequestOpen(null);
                break;
            case 10:
                Step1();
                break;
            case 30:
                Step2();
                break;
            case 55:
                if (m_state == "pause") Engine.SetPaused(false);
                break;
        }
    }

    private void Step1()
    {
        switch (m_state)
        {
            case "korean": StringLocalizer.currentLanguage = StringLocalizer.LANGUAGE.KOREAN; break;
            case "simplified": StringLocalizer.currentLanguage = StringLocalizer.LANGUAGE.CHINESE_SIMPLIFIED; break;
            case "traditional": StringLocalizer.currentLanguage = StringLocalizer.LANGUAGE.CHINESE_TRADITIONAL; break;
            case "language": m_option?.OnClickLanguage(); break;
            case "switches":
                m_option?.OnClickSound();
                m_option?.OnClickMusic();
                m_option?.OnClickFrameRate();
                break;
            case "backup" or "backup-done": m_option?.OnClickSave(); break;
            case "restore" or "restore-done": m_option?.OnClickLoad(); break;
            case "pause": Engine.SetPaused(true); break; // back at frame 55, past the showcase's time-out
            // the stand-in signs in at start: signed out, Backup and Restore ask to sign in first
            case "signed-out": (GameServices.client as GameServicesBase)?.SignOut(); break;
        }
    }

    private void Step2()
    {
        // Answers the question that Step1 raised twenty frames earlier; with no such popup open,
        // nothing happens.
        if (m_state is "backup-done" or "restore-done") FindObjectOfType<UIPopupYesNo>()?.OnClickYes();
    }
}
