namespace Spoor.Game;

/// <summary>Dinosaur species; the dinosaur table's AnimalType column names one.</summary>
public enum AnimalType
{
    caoshilong = 0,
    jianlong = 1,
    xunmenglong = 2,
    jialong = 3,
    niulong = 4,
    sanjiaolong = 5,
    leilong = 6,
    jilong = 7,
    bawanglong = 8,
    qiedanlong = 9,
    zhongtoulong = 10,
    kaijiaolong = 11,
}
