#!/usr/bin/env python3
"""Writes the four language dictionaries under assets/Assets/ProjectRes/Localization.

Each key is the text a form template holds (it contains a "."); every dictionary carries every key.
Run: python3 tools/content/make_dictionaries.py
"""
import os
from xml.sax.saxutils import quoteattr

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "Assets", "ProjectRes", "Localization")
LANGUAGES = ["ChineseSimplified", "ChineseTraditional", "English", "Korean"]

# key: (simplified Chinese, traditional Chinese, English, Korean)
ENTRIES = [
    ("UIMsgBox.Disconnect", "与服务器的连接已断开, 请重新登录。", "與伺服器的連線已中斷, 請重新登入。",
     "The connection to the server was lost. Please log in again.", "서버와의 연결이 끊어졌습니다. 다시 로그인해 주세요."),
    ("UIMsgBox.Title", "提示", "提示", "Notice", "알림"),
    ("UIMsgBox.Ok", "确定", "確定", "OK", "확인"),
    ("UIMsgBox.Close", "关闭", "關閉", "Close", "닫기"),
    ("UILoading.Loading", "加载中...", "載入中...", "Loading...", "로딩 중..."),
    # The loading screen's own text, should a template hold it as its static text.
    ("Loading...", "加载中...", "載入中...", "Loading...", "로딩 중..."),
    ("UILobby.EnterGame", "进入游戏", "進入遊戲", "Enter", "게임 시작"),
    ("UILobby.Setting", "设置", "設定", "Settings", "설정"),
    ("UILobby.AddCoin", "领金币", "領金幣", "Get coins", "코인 받기"),
    ("UILobby.Coin", "金币", "金幣", "Coins", "코인"),
    ("UILobby.Locked", "未解锁", "未解鎖", "Locked", "잠김"),
    ("UILobby.Unlock", "解锁", "解鎖", "Unlock", "잠금 해제"),
    ("UISetName.Title", "给你的角色起个名字", "給你的角色取個名字", "Name your character", "캐릭터 이름을 지어 주세요"),
    ("UISetName.Placeholder", "3-8个字符", "3-8個字元", "3-8 characters", "3-8자"),
    ("UISetName.Confirm", "确认", "確認", "Confirm", "확인"),
    ("UISetting.Title", "设置", "設定", "Settings", "설정"),
    ("UISetting.Language", "语言", "語言", "Language", "언어"),
    ("UISetting.Sound", "音效", "音效", "Sound", "효과음"),
    ("UISetting.Music", "音乐", "音樂", "Music", "음악"),
    ("UISetting.Close", "关闭", "關閉", "Close", "닫기"),
    ("UIGame.Bag", "背包", "背包", "Bag", "가방"),
    ("UIGame.Chat", "聊天", "聊天", "Chat", "채팅"),
    ("UIGame.Rank", "排行", "排行", "Rank", "순위"),
    ("UIGame.Mail", "邮件", "郵件", "Mail", "우편"),
    ("UIGame.Use", "使用", "使用", "Use", "사용"),
    ("UIGame.Attack", "攻击", "攻擊", "Attack", "공격"),
    ("UIGame.Operate", "操作", "操作", "Operate", "조작"),
    ("UIGame.Exit", "退出", "退出", "Exit", "나가기"),
    ("UIGame.AddCoin", "领金币", "領金幣", "Get coins", "코인 받기"),
    ("UIGame.Mission", "任务", "任務", "Missions", "임무"),
    ("UIGame.TreasureMap", "藏宝图", "藏寶圖", "Treasure map", "보물 지도"),
    ("UIGame.Relive", "你死了", "你死了", "You died", "사망했습니다"),
    ("UIGame.ReliveExit", "返回大厅", "返回大廳", "Back to lobby", "로비로 돌아가기"),
    ("UIBag.Title", "背包", "背包", "Bag", "가방"),
    ("UIBag.Sell", "出售", "出售", "Sell", "판매"),
    ("UIBag.SaleList", "出售中", "出售中", "On sale", "판매 중"),
    ("UIBag.Price", "价格", "價格", "Price", "가격"),
    ("UIBag.Count", "数量", "數量", "Count", "수량"),
    ("UIBag.Confirm", "确认", "確認", "Confirm", "확인"),
    ("UIBag.Cancel", "取消", "取消", "Cancel", "취소"),
    ("UIBag.Assign", "放入道具栏", "放入道具欄", "Put on quick bar", "단축바에 넣기"),
    ("UIBag.TakeBack", "下架", "下架", "Take back", "판매 취소"),
    ("UIPropMake.Title", "制作", "製作", "Crafting", "제작"),
    ("UIPropMake.Make", "制作", "製作", "Craft", "제작하기"),
    ("UIPropMake.Materials", "所需材料", "所需材料", "Materials", "필요 재료"),
    ("UIMarket.Title", "商店", "商店", "Market", "상점"),
    ("UIMarket.Buy", "购买", "購買", "Buy", "구매"),
    ("UIMarket.PrevPage", "上一页", "上一頁", "Previous", "이전"),
    ("UIMarket.NextPage", "下一页", "下一頁", "Next", "다음"),
    ("UIMail.Title", "邮件", "郵件", "Mail", "우편"),
    ("UIRank.Title", "排行榜", "排行榜", "Rank board", "순위표"),
    ("UIRank.Name", "名字", "名字", "Name", "이름"),
    ("UIRank.Score", "积分", "積分", "Score", "점수"),
    ("UIChat.Title", "表情", "表情", "Expressions", "표정"),
    ("UIPickProp.Title", "拾取", "拾取", "Pick up", "줍기"),
    ("UITalkPanel.Next", "继续", "繼續", "Next", "다음"),
    ("UITalkPanel.Cancel", "离开", "離開", "Leave", "떠나기"),
    ("UIMission.Title", "委托", "委託", "Mission", "의뢰"),
    ("UIMission.Ok", "接受", "接受", "Accept", "수락"),
    ("UIMission.Cancel", "离开", "離開", "Leave", "떠나기"),
    ("UIUnlock.Title", "输入密码", "輸入密碼", "Enter the code", "비밀번호 입력"),
    ("UIUnlock.Unlock", "开锁", "開鎖", "Unlock", "잠금 해제"),
    ("UIAdvert.Title", "广告", "廣告", "Advert", "광고"),
    ("UIAdvert.Skip", "跳过", "跳過", "Skip", "건너뛰기"),
    ("UIAdvert.Finish", "领取奖励", "領取獎勵", "Claim reward", "보상 받기"),
]


def main():
    os.makedirs(OUT, exist_ok=True)
    keys = [e[0] for e in ENTRIES]
    assert len(keys) == len(set(keys)), "a key repeats"
    for index, language in enumerate(LANGUAGES):
        lines = ['<?xml version="1.0" encoding="UTF-8"?>', "<Dictionaries>",
                 f'  <Dictionary Language="{language}">']
        for entry in ENTRIES:
            lines.append(f"    <String Key={quoteattr(entry[0])} Value={quoteattr(entry[index + 1])} />")
        lines += ["  </Dictionary>", "</Dictionaries>", ""]
        with open(os.path.join(OUT, language + ".xml"), "w", encoding="utf-8", newline="\n") as f:
            f.write("\n".join(lines))


if __name__ == "__main__":
    main()
