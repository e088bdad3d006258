namespace Morvane;

/// <summary>The offer of a return: the best stage of the run, the line's top stage, the line and the reward multiplier.</summary>
public struct ReturnInfo
{
    public int m_iCurBestStage;
    public int m_iTopStage;
    public CharacterElement m_stageElement;
    public int m_iMultiplier;

    public ReturnInfo(int argCurBestStage, int argTopStage, CharacterElement argStageElement, int argMultiplier)
    {
        m_iCurBestStage = argCurBestStage;
        m_iTopStage = argTopStage;
        m_stageElement = argStageElement;
        m_iMultiplier = argMultiplier;
    }

    public readonly int curBestStage => m_iCurBestStage;

    public readonly int topStage => m_iTopStage;

    public readonly CharacterElement stageElement => m_stageElement;

    public readonly int multiplier => m_iMultiplier;

    public readonly bool isDouble => m_iMultiplier > 1;

    public void SetDouble(int argMultiplier) => m_iMultiplier = argMultiplier;
}
