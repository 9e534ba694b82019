/*
 * Loads the intro with a language code in the store and compares the phone's sender and message
 * with the expected texts. Each row runs in a fresh world, so no language carries over to the
 * next.
 */
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Intro;

/// <summary>The phone message at the start of the intro speaks the language the player chose in the menu.</summary>
public class IntroPhoneTextTests
{
    /// <summary>
    /// Expected both for English itself and for the two rows that fall back to it, \"cn\" and
    /// \"klingon\".
    /// </summary>
    private const string English = "Aunt Edith passed away tonight. The wake is at her house in Murkwell. Please come.";

    [Theory(DisplayName = "The phone shows its sender and message in the chosen language; languages without texts and bad codes read English")]
    [InlineData("en", "Mom", English)]
    [InlineData("de", "Mama", "Tante Edith ist heute Nacht gestorben. Die Totenwache ist in ihrem Haus in Murkwell. Bitte komm.")]
    [InlineData("ru", "Мама", "Тётя Эдит умерла этой ночью. Прощание будет у неё дома в Мёрквелле. Пожалуйста, приезжай.")]
    [InlineData("jp", "お母さん", "エディスおばさんが今夜亡くなったの。お通夜はマークウェルのおばさんの家よ。来てね。")]
    [InlineData("kr", "엄마", "에디스 이모가 오늘 밤 돌아가셨어. 빈소는 머크웰에 있는 이모 댁이야. 꼭 와 줘.")]
    [InlineData("pr", "Mãe", "A tia Edith faleceu esta noite. O velório é na casa dela, em Murkwell. Por favor, venha.")]
    [InlineData("cn", "Mom", English)]
    [InlineData("klingon", "Mom", English)]
    public void PhoneSpeaksTheLanguage(string language, string sender, string message)
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        // Both settings have to be in the store before the scene loads, so that they are there
        // when its components start.
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        w.Store.SetString(StoreKeys.Language, language);
        w.World.Scenes.Load(1);
        w.Frames(2);
        var scene = w.World.ActiveScene!;

        // Looked up among inactive objects too, so the check does not depend on the phone being
        // visible after two frames.
        Assert.Equal(sender, scene.FindIncludingInactive("PhoneSender")!.GetComponent<Text>()!.Content);
        Assert.Equal(message, scene.FindIncludingInactive("PhoneMessage")!.GetComponent<Text>()!.Content);
        // A code without texts has to fall back quietly: the right English text with an exception
        // on the way still fails.
        Assert.Equal(0, w.World.ExceptionCount);
    }
}
